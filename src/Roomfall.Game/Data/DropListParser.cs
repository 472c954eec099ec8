using System.Globalization;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Data;

/// <summary>
/// Reads the drop lists of the enemy-picker table. A list is entries joined by ","; every entry ends in
/// ":d", its chance divisor:
/// <list type="bullet">
/// <item>simple, ids:count:d — "Coin:5:1", or "Shield01|Shoe01:1:4" for one of several IDs;</item>
/// <item>single group, (ids;count;weight):m:d — "(Coin;3;1):2:2" drops count × m;</item>
/// <item>weighted group, (a\b\…):m:d with each alternative ids;count;weight — one alternative by weight.</item>
/// </list>
/// A weight of 0 makes its alternative impossible, and a count or multiplier of 0 drops nothing; the rest
/// of the list stands either way. The chance divisor must be above 0.
/// </summary>
public static class DropListParser
{
    /// <summary>Parses a whole list; false with the first fault found (and no entries) when any entry breaks the grammar.</summary>
    public static bool TryParse(string? itemList, out List<DropEntry> entries, out string error)
    {
        entries = [];
        error = string.Empty;
        if (string.IsNullOrEmpty(itemList))
        {
            return true;
        }

        foreach (var text in itemList.Split(','))
        {
            if (!TryParseEntry(text, out var entry, out error))
            {
                entries = [];
                error = $"entry \"{text}\": {error}";
                return false;
            }

            entries.Add(entry);
        }

        return true;
    }

    /// <summary>
    /// The entries of <paramref name="itemList"/> that follow the grammar; each one that does not is left
    /// out with an error naming <paramref name="field"/> (as <see cref="DataTable.FieldOf"/> gives it).
    /// </summary>
    public static List<DropEntry> Parse(string? itemList, string field)
    {
        var entries = new List<DropEntry>();
        if (string.IsNullOrEmpty(itemList))
        {
            return entries;
        }

        foreach (var text in itemList.Split(','))
        {
            if (TryParseEntry(text, out var entry, out var error))
            {
                entries.Add(entry);
            }
            else
            {
                LogBrokenEntry(field, text, error);
            }
        }

        return entries;
    }

    /// <summary>The error for an entry that breaks the grammar: "file: items[3].itemList: entry "…": why; it drops nothing".</summary>
    public static void LogBrokenEntry(string field, string text, string error) =>
        Log.Error($"{field}: entry \"{text}\": {error}; it drops nothing");

    /// <summary>One entry; false, with the fault, when it breaks the grammar.</summary>
    public static bool TryParseEntry(string text, out DropEntry entry, out string error)
    {
        entry = null!;
        var parts = text.Split(':');
        if (parts.Length < 3)
        {
            error = "it needs at least three parts joined by \":\"";
            return false;
        }

        if (!TryPositive(parts[2], "chance divisor", out var divisor, out error))
        {
            return false;
        }

        if (!parts[0].Contains('(', StringComparison.Ordinal))
        {
            if (!TryAlternative(parts[0], parts[1], null, out var simple, out error))
            {
                return false;
            }

            entry = new DropEntry(divisor, 1, false, [simple]);
            return true;
        }

        if (!TryWhole(parts[1], "multiplier", out var multiplier, out error))
        {
            return false;
        }

        var group = parts[0].Replace("(", string.Empty, StringComparison.Ordinal).Replace(")", string.Empty, StringComparison.Ordinal);
        var weighted = parts[0].Contains('\\', StringComparison.Ordinal);
        var alternatives = new List<DropAlternative>();
        foreach (var choice in group.Split('\\'))
        {
            var fields = choice.Split(';');
            if (fields.Length < (weighted ? 3 : 2))
            {
                error = weighted ? $"\"{choice}\" needs ids;count;weight" : $"\"{choice}\" needs ids;count";
                return false;
            }

            if (!TryAlternative(fields[0], fields[1], weighted ? fields[2] : null, out var alternative, out error))
            {
                return false;
            }

            alternatives.Add(alternative);
        }

        entry = new DropEntry(divisor, multiplier, true, alternatives);
        return true;
    }

    private static bool TryAlternative(string ids, string count, string? weight, out DropAlternative alternative, out string error)
    {
        alternative = null!;
        var itemIds = ids.Replace("(", string.Empty, StringComparison.Ordinal).Replace(")", string.Empty, StringComparison.Ordinal).Split('|');
        foreach (var id in itemIds)
        {
            if (id.Length == 0 || id.Trim().Length != id.Length)
            {
                error = $"\"{ids}\" has an empty or padded item ID";
                return false;
            }
        }

        if (!TryWhole(count, "count", out var itemCount, out error))
        {
            return false;
        }

        var itemWeight = 0;
        if (weight is not null && !TryWhole(weight, "weight", out itemWeight, out error))
        {
            return false;
        }

        alternative = new DropAlternative(itemIds, itemCount, itemWeight);
        return true;
    }

    private static bool TryWhole(string text, string what, out int value, out string error)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value))
        {
            error = string.Empty;
            return true;
        }

        error = $"the {what} \"{text}\" is not a whole number";
        return false;
    }

    private static bool TryPositive(string text, string what, out int value, out string error)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0)
        {
            error = string.Empty;
            return true;
        }

        error = $"the {what} \"{text}\" is not a whole number above 0";
        return false;
    }
}
