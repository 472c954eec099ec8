using System.Globalization;
using System.Text;
using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Framework.Health;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Replays;

/// <summary>
/// A line that tells two runs apart: the run's statistics, the shared generator's state and, while the
/// player exists, its place and health. A playback that ends on the recording's line played identically.
/// </summary>
public static class ReplaySummary
{
    public static string Describe(int frames)
    {
        var stats = RunLedger.Current;
        var random = GameRandom.State;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"frames {frames}; code {stats.Code}; level {stats.Level}; rooms {stats.RoomsCleared}; ");
        text.Append(CultureInfo.InvariantCulture, $"kills {stats.TotalKills}; dealt {stats.TotalDamageDealt}; taken {stats.TotalDamageTaken}; ");
        text.Append(CultureInfo.InvariantCulture, $"coins +{stats.CoinsIn}/-{stats.CoinsOut}; potions {stats.Potions}; ");
        text.Append(stats.Finished ? (stats.Won ? "won; " : "died to " + stats.CauseOfDeath + "; ") : "playing; ");
        text.Append(CultureInfo.InvariantCulture, $"random {random.X:x8}{random.Y:x8}{random.Z:x8}{random.W:x8}");
        if (GameObject.FindWithTag(Tags.Player) is { } player)
        {
            var at = player.Transform.Position;
            var health = player.GetComponent<CharacterHealth>()?.CurrentHealth ?? 0;
            text.Append(CultureInfo.InvariantCulture, $"; player at ({at.X:F3}, {at.Y:F3}) health {health}");
        }

        return text.ToString();
    }
}
