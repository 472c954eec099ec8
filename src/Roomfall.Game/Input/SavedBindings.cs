using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Input;
using Roomfall.Engine.Storage;

namespace Roomfall.Game.Input;

/// <summary>
/// The player's own bindings, kept in the preference store one action per entry ("Controls.Fire1" =
/// "Key:L,Mouse:Left,Pad:X,Axis:RightTrigger"). An action without an entry keeps the controls table's.
/// </summary>
public static class SavedBindings
{
    public const string KeyPrefix = "Controls.";

    /// <summary>The saved bindings of <paramref name="action"/>; null when none are saved or the entry is damaged (one warning).</summary>
    public static IReadOnlyList<InputBinding>? Read(string action)
    {
        var key = KeyPrefix + action;
        if (!Preferences.HasKey(key))
        {
            return null;
        }

        var text = Preferences.GetString(key, string.Empty);
        var read = new List<InputBinding>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!InputBinding.TryParse(part, out var binding))
            {
                Log.Warning($"Preference {key}: \"{part}\" names no key, button or axis; the action keeps its table bindings");
                return null;
            }

            read.Add(binding);
        }

        return read;
    }

    public static void Write(string action, IEnumerable<InputBinding> bindings) =>
        Preferences.SetString(KeyPrefix + action, string.Join(",", bindings.Select(static b => b.ToString())));

    public static void Forget(string action) => Preferences.DeleteKey(KeyPrefix + action);
}
