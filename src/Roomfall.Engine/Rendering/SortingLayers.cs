using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// The named drawing layers, back to front. A layer's value is its position in that order; everything on
/// a later layer draws over everything on an earlier one, whatever the orders within the layers.
/// </summary>
public static class SortingLayers
{
    public const string Ground = "Ground";
    public const string Default = "Default";
    public const string Characters = "Characters";
    public const string Effects = "Effects";
    public const string UI = "UI";

    /// <summary>Layer values must fit the sort key.</summary>
    public const int MaxLayers = 256;

    private static string[] _names = [];

    static SortingLayers() => Reset();

    public static IReadOnlyList<string> Names => _names;

    public static int Count => _names.Length;

    /// <summary>Bumped by <see cref="Define"/>, so renderers know to look their layer up again.</summary>
    public static int Version { get; private set; }

    /// <summary>Restores the engine's layers: Ground, Default, Characters, Effects, UI.</summary>
    public static void Reset() => Define(Ground, Default, Characters, Effects, UI);

    /// <summary>Replaces the layers with <paramref name="names"/>, back to front. Blank and repeated names are dropped.</summary>
    public static void Define(params string[] names)
    {
        var kept = new List<string>(names.Length);
        foreach (var name in names)
        {
            if (string.IsNullOrWhiteSpace(name) || kept.Contains(name) || kept.Count == MaxLayers)
            {
                Log.Warning($"Sorting layer '{name}' skipped: blank, repeated or beyond {MaxLayers} layers.");
                continue;
            }

            kept.Add(name);
        }

        if (!kept.Contains(Default))
        {
            // Renderers fall back to Default, so it always exists; it goes first.
            kept.Insert(0, Default);
        }

        _names = [.. kept];
        Version++;
    }

    /// <summary>The layer's value (its place back to front), or -1 for an unknown name.</summary>
    public static int NameToValue(string? name)
    {
        if (name is null)
        {
            return -1;
        }

        var names = _names;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool IsDefined(string? name) => NameToValue(name) >= 0;

    public static string ValueToName(int value) => value >= 0 && value < _names.Length ? _names[value] : string.Empty;

    /// <summary>The value of <paramref name="name"/>, or of Default (with one log line) when it is unknown.</summary>
    internal static int ResolveOrDefault(string? name, string owner)
    {
        var value = NameToValue(name);
        if (value >= 0)
        {
            return value;
        }

        Log.Warning($"Unknown sorting layer '{name}' on '{owner}'; drawing it on '{Default}'.");
        return NameToValue(Default);
    }
}
