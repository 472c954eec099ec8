/*
 * Builds the list of actions and bindings that GameControls turns into its action map. Load
 * fetches the text, TryParse turns it into JSON, TryRead lays its rows over a copy of Defaults,
 * and TryReadRow checks one row at a time. The first fault stops the reading and travels back up
 * as text for Load's warning. Nothing from a faulty file is kept, even from rows that were read
 * before the fault.
 */
using System.Text.Json;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Input;
using Roomfall.Engine.Resources;

namespace Roomfall.Game.Input;

/// <summary>
/// The game's actions and their bindings. The bindings come from content/controls.json, an object with an
/// "actions" array of { "name", "bindings" } rows (bindings as "Key:J", "Mouse:Left", "Pad:X",
/// "Axis:RightTrigger"); an action the file leaves out keeps its built-in bindings. A missing or damaged
/// file (not JSON, another shape, an unknown action or binding) gets one warning, and the built-in
/// table is used whole.
/// </summary>
public static class ControlsTable
{
    public const string ResourcePath = "controls";

    /// <summary>
    /// Names the file in warnings only; loading goes by ResourcePath, which has no folder or
    /// extension.
    /// </summary>
    public const string File = ResourceStore.ContentFolderName + "/" + ResourcePath + ".json";

    /// <summary>The built-in table: what the shipped file holds too.</summary>
    public static IReadOnlyList<ControlDefinition> Defaults { get; } =
    [
        new(GameActions.MoveLeft, [Bind(Key.A), Bind(Key.Left), Bind(PadAxis.LeftStickLeft), Bind(GamepadButton.DPadLeft)]),
        new(GameActions.MoveRight, [Bind(Key.D), Bind(Key.Right), Bind(PadAxis.LeftStickRight), Bind(GamepadButton.DPadRight)]),
        new(GameActions.MoveDown, [Bind(Key.S), Bind(Key.Down), Bind(PadAxis.LeftStickDown), Bind(GamepadButton.DPadDown)]),
        new(GameActions.MoveUp, [Bind(Key.W), Bind(Key.Up), Bind(PadAxis.LeftStickUp), Bind(GamepadButton.DPadUp)]),
        new(GameActions.Fire1, [Bind(Key.J), InputBinding.Mouse(0), Bind(GamepadButton.X), Bind(PadAxis.RightTrigger)]),
        new(GameActions.Fire2, [Bind(Key.K), InputBinding.Mouse(1), Bind(GamepadButton.Y), Bind(PadAxis.LeftTrigger)]),
        new(GameActions.Skill, [Bind(Key.Space), Bind(GamepadButton.B)]),
        new(GameActions.Pick, [Bind(Key.E), Bind(GamepadButton.A)]),
        new(GameActions.ThirdShoot, [Bind(Key.Q), Bind(GamepadButton.LeftShoulder)]),
        new(GameActions.Cannon, [Bind(Key.F), Bind(GamepadButton.RightShoulder)]),
        new(GameActions.Pause, [Bind(Key.Escape), Bind(GamepadButton.Start)]),
        new(GameActions.Map, [Bind(Key.M), Bind(GamepadButton.Back)]),

        // The message log opens and closes over dialogs too.
        new(GameActions.Log, [Bind(Key.Tab)], BlockedByDialogs: false),
    ];

    /// <summary>The table from the content file, or the built-in one (with one warning) when the file is missing or damaged.</summary>
    public static IReadOnlyList<ControlDefinition> Load()
    {
        var text = ResourceStore.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Warning($"{File}: missing; using the built-in controls");
            return Defaults;
        }

        if (!TryParse(text, out var table, out var fault))
        {
            Log.Warning($"{File}: {fault}; using the built-in controls");
            return Defaults;
        }

        return table;
    }

    /// <summary>Reads a controls file over the built-in table; false, with the first fault, when it is damaged.</summary>
    public static bool TryParse(string text, out IReadOnlyList<ControlDefinition> table, out string fault)
    {
        // Set before parsing, so the catch block, which fills in only the fault, still hands back
        // a usable table.
        table = Defaults;
        try
        {
            // Comments and trailing commas are accepted. The document is disposed on return, so
            // the table must hold only strings and bindings, never a JsonElement.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return TryRead(document.RootElement, out table, out fault);
        }
        catch (JsonException exception)
        {
            fault = $"not valid JSON (line {(exception.LineNumber ?? 0) + 1})";
            return false;
        }
    }

    private static bool TryRead(JsonElement root, out IReadOnlyList<ControlDefinition> table, out string fault)
    {
        table = Defaults;
        // The kind is tested first because TryGetProperty throws on anything but an object, and
        // that exception is not a JsonException, so TryParse would not catch it.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("actions", out var actions) || actions.ValueKind != JsonValueKind.Array)
        {
            fault = "expected an object with an \"actions\" array";
            return false;
        }

        foreach (var member in root.EnumerateObject())
        {
            if (member.Name != "actions")
            {
                fault = $"unknown member \"{member.Name}\"";
                return false;
            }
        }

        // A copy, so Defaults stays intact. Rows keep the built-in order whatever order the file
        // lists them in.
        var rows = Defaults.ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var entry in actions.EnumerateArray())
        {
            // Gives faults a position counted from zero: the second row is reported as actions[1].
            var at = $"actions[{index++}]";
            if (!TryReadRow(entry, at, out var name, out var bindings, out fault))
            {
                return false;
            }

            // The match is exact and case-sensitive, so "fire1" does not find "Fire1" and fails
            // the whole file.
            var slot = rows.FindIndex(row => row.Name == name);
            if (slot < 0)
            {
                fault = $"{at}: no action is named \"{name}\"";
                return false;
            }

            if (!seen.Add(name))
            {
                fault = $"{at}: \"{name}\" is listed twice";
                return false;
            }

            // Only the bindings are replaced. BlockedByDialogs stays as built in, and a file
            // cannot set it because TryReadRow refuses unknown members.
            rows[slot] = rows[slot] with { Bindings = bindings };
        }

        table = rows;
        fault = string.Empty;
        return true;
    }

    /// <summary>
    /// The name and bindings are meaningful only on true; a bad binding leaves the name filled in
    /// but the list empty.
    /// </summary>
    private static bool TryReadRow(JsonElement entry, string at, out string name, out IReadOnlyList<InputBinding> bindings, out string fault)
    {
        name = string.Empty;
        bindings = [];
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("name", out var nameJson) || nameJson.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("bindings", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            fault = $"{at}: expected {{ \"name\": text, \"bindings\": [texts] }}";
            return false;
        }

        foreach (var member in entry.EnumerateObject())
        {
            if (member.Name is not ("name" or "bindings"))
            {
                fault = $"{at}: unknown member \"{member.Name}\"";
                return false;
            }
        }

        name = nameJson.GetString()!;
        var read = new List<InputBinding>();
        // An empty array passes and leaves the action with no bindings, unlike leaving the row
        // out, which keeps the built-in ones.
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !InputBinding.TryParse(item.GetString(), out var binding))
            {
                fault = $"{at}.bindings: {item.GetRawText()} names no key, button or axis";
                return false;
            }

            // File order matters: ControlCaption shows the first key it finds before any mouse
            // button, and a rebind replaces the first binding of its slot. With "Key:J" then
            // "Key:L", the caption is J and a keyboard rebind replaces J.
            read.Add(binding);
        }

        bindings = read;
        fault = string.Empty;
        return true;
    }

    private static InputBinding Bind(Key key) => InputBinding.Of(key);

    private static InputBinding Bind(GamepadButton button) => InputBinding.Of(button);

    private static InputBinding Bind(PadAxis axis) => InputBinding.Of(axis);
}
