using System.Globalization;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Data;

/// <summary>
/// Reads the rosters of the enemy-spawn table: terms id:count joined by "," ("M_4_1:3,M_4_6_Boss:1").
/// A count of 0 spawns none of that term and leaves the others standing.
/// </summary>
public static class SpawnListParser
{
    /// <summary>False with the first fault found (and no terms) when a term breaks the grammar; an empty text is an empty roster.</summary>
    public static bool TryParse(string? enemySpawnString, out List<SpawnTerm> terms, out string error)
    {
        terms = [];
        error = string.Empty;
        if (string.IsNullOrEmpty(enemySpawnString))
        {
            return true;
        }

        foreach (var text in enemySpawnString.Split(','))
        {
            if (!TryParseTerm(text, out var term, out error))
            {
                terms = [];
                return false;
            }

            terms.Add(term);
        }

        return true;
    }

    /// <summary>
    /// The terms of <paramref name="enemySpawnString"/> that follow the grammar; each one that does not is
    /// left out with an error naming <paramref name="field"/> (as <see cref="DataTable.FieldOf"/> gives it).
    /// </summary>
    public static List<SpawnTerm> Parse(string? enemySpawnString, string field)
    {
        var terms = new List<SpawnTerm>();
        if (string.IsNullOrEmpty(enemySpawnString))
        {
            return terms;
        }

        foreach (var text in enemySpawnString.Split(','))
        {
            if (TryParseTerm(text, out var term, out var error))
            {
                terms.Add(term);
            }
            else
            {
                Log.Error($"{field}: {error}; it spawns nothing");
            }
        }

        return terms;
    }

    private static bool TryParseTerm(string text, out SpawnTerm term, out string error)
    {
        var parts = text.Split(':');
        if (parts.Length != 2 || parts[0].Length == 0
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
        {
            term = default;
            error = $"term \"{text}\" is not id:count with a whole-number count";
            return false;
        }

        term = new SpawnTerm(parts[0], count);
        error = string.Empty;
        return true;
    }
}
