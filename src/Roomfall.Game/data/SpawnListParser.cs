using System.Globalization;

namespace Roomfall.Game.Data;

/// <summary>Reads the rosters of the enemy-spawn table: terms id:count joined by "," ("M_4_1:3,M_4_6_Boss:1").</summary>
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
            var parts = text.Split(':');
            if (parts.Length != 2 || parts[0].Length == 0
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
            {
                terms = [];
                error = $"term \"{text}\" is not id:count with a count above 0";
                return false;
            }

            terms.Add(new SpawnTerm(parts[0], count));
        }

        return true;
    }
}
