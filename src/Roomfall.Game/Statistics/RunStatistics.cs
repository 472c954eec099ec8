namespace Roomfall.Game.Statistics;

/// <summary>What one run counted: time per level, rooms, kills, damage both ways, shots, coins, potions and how it ended.</summary>
public sealed class RunStatistics
{
    public const int Levels = 4;

    public string Code { get; set; } = string.Empty;

    /// <summary>The difficulty as its number (easy 0, normal 1, hell 2).</summary>
    public int Difficulty { get; set; }

    /// <summary>The level being played, 1 to 4; 0 before the first level started.</summary>
    public int Level { get; set; }

    public bool Finished { get; set; }

    public bool Won { get; set; }

    /// <summary>What dealt the killing hit (an enemy's or a trap's kind); empty while alive or after a win.</summary>
    public string CauseOfDeath { get; set; } = string.Empty;

    /// <summary>Game seconds spent on each level, index 0 for level 1.</summary>
    public float[] LevelSeconds { get; } = new float[Levels];

    public int RoomsCleared { get; set; }

    public Dictionary<string, int> Kills { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> DamageDealt { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> ShotsFired { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> ShotsHit { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> DamageTaken { get; } = new(StringComparer.Ordinal);

    public int CoinsIn { get; set; }

    public int CoinsOut { get; set; }

    public int Potions { get; set; }

    public int PotionHealth { get; set; }

    public float TotalSeconds
    {
        get
        {
            var total = 0f;
            foreach (var seconds in LevelSeconds)
            {
                total += seconds;
            }

            return total;
        }
    }

    public int TotalKills => Sum(Kills);

    public int TotalDamageDealt => Sum(DamageDealt);

    public int TotalDamageTaken => Sum(DamageTaken);

    /// <summary>Shots of <paramref name="weapon"/> that hit an enemy, out of those fired, 0 to 1; null when none was fired.</summary>
    public float? Accuracy(string weapon)
    {
        var fired = ShotsFired.GetValueOrDefault(weapon);
        return fired == 0 ? null : Math.Min(1f, ShotsHit.GetValueOrDefault(weapon) / (float)fired);
    }

    /// <summary>All shots that hit, out of all fired; null when none was fired.</summary>
    public float? OverallAccuracy()
    {
        var fired = Sum(ShotsFired);
        return fired == 0 ? null : Math.Min(1f, Sum(ShotsHit) / (float)fired);
    }

    /// <summary>The summary kept in the run history.</summary>
    public RunRecord ToRecord() => new()
    {
        code = Code,
        difficulty = Difficulty,
        won = Won,
        level = Level,
        seconds = TotalSeconds,
        kills = TotalKills,
        rooms = RoomsCleared,
        coinsIn = CoinsIn,
        cause = CauseOfDeath,
    };

    private static int Sum(Dictionary<string, int> counts)
    {
        var total = 0;
        foreach (var value in counts.Values)
        {
            total += value;
        }

        return total;
    }
}
