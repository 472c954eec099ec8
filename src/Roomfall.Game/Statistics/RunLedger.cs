using System.Runtime.InteropServices;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Game.Progress;
using Roomfall.Game.Runs;

namespace Roomfall.Game.Statistics;

/// <summary>
/// Counts the run in progress into a <see cref="RunStatistics"/>: the game calls it where things happen
/// (a level starts, a room is cleared, a shot leaves, a hit lands, a kill, a potion, the end), and the
/// scene's <see cref="RunTracker"/> adds the time and the coins. Counting allocates only for a kind seen
/// for the first time in the run.
/// </summary>
public static class RunLedger
{
    private static readonly RuntimeLocal<RunStatistics> _current = new("RunLedger.Current");

    /// <summary>The statistics of the run in progress (or of the run that just ended).</summary>
    public static RunStatistics Current
    {
        get
        {
            if (_current.Value is { } stats)
            {
                return stats;
            }

            stats = new RunStatistics();
            _current.Value = stats;
            return stats;
        }
    }

    /// <summary>Starts counting a new run.</summary>
    public static void Begin() => _current.Value = new RunStatistics { Code = CurrentRun.Code.ToString(), Difficulty = (int)CurrentRun.Code.Difficulty };

    public static void EnterLevel(int level) => Current.Level = Math.Clamp(level, 1, RunStatistics.Levels);

    /// <summary>Game time passed on the current level.</summary>
    public static void AddTime(float seconds)
    {
        var stats = Current;
        if (!stats.Finished && stats.Level > 0 && seconds > 0f)
        {
            stats.LevelSeconds[stats.Level - 1] += seconds;
        }
    }

    public static void RoomCleared() => Current.RoomsCleared++;

    /// <summary>Takes the run's difficulty and code again when the difficulty was chosen since.</summary>
    public static void FollowDifficulty()
    {
        var stats = Current;
        var difficulty = (int)PlayerDataUtility.当前游戏难度;
        if (!stats.Finished && stats.Difficulty != difficulty)
        {
            stats.Difficulty = difficulty;
            stats.Code = CurrentRun.Code.ToString();
        }
    }

    /// <summary>An enemy died; <paramref name="enemyObjectName"/> is its object's name.</summary>
    public static void Killed(string enemyObjectName) => Add(Current.Kills, StatNames.KindOf(enemyObjectName), 1);

    /// <summary>One of the player's shots left a weapon; <paramref name="weaponObjectName"/> names the weapon.</summary>
    public static void ShotFired(string weaponObjectName) => Add(Current.ShotsFired, StatNames.WeaponOf(weaponObjectName), 1);

    /// <summary>
    /// The player's <paramref name="instigatorName"/> (a shot, an explosion, a skill) hurt an enemy by
    /// <paramref name="amount"/>; a direct hit of a shot counts toward the weapon's accuracy.
    /// </summary>
    public static void DamageDealt(string instigatorName, int amount, bool directHit)
    {
        var weapon = StatNames.WeaponOf(instigatorName);
        Add(Current.DamageDealt, weapon, amount);
        if (directHit)
        {
            Add(Current.ShotsHit, weapon, 1);
        }
    }

    /// <summary>The player lost <paramref name="amount"/> to <paramref name="sourceName"/> (an enemy, its shot's owner, or a trap).</summary>
    public static void DamageTaken(string sourceName, int amount) => Add(Current.DamageTaken, StatNames.KindOf(sourceName), amount);

    public static void CoinsChanged(int delta)
    {
        var stats = Current;
        if (stats.Finished)
        {
            return;
        }

        if (delta > 0)
        {
            stats.CoinsIn += delta;
        }
        else
        {
            stats.CoinsOut -= delta;
        }
    }

    public static void PotionTaken(int healed)
    {
        Current.Potions++;
        Current.PotionHealth += Math.Max(0, healed);
    }

    /// <summary>
    /// Ends the run once: won, or lost to <paramref name="causeOfDeath"/>. The code and difficulty are
    /// taken as they are now, and the run goes into the history.
    /// </summary>
    public static void Finish(bool won, string? causeOfDeath = null)
    {
        var stats = Current;
        if (stats.Finished)
        {
            return;
        }

        stats.Finished = true;
        stats.Won = won;
        stats.CauseOfDeath = won ? string.Empty : StatNames.KindOf(causeOfDeath ?? string.Empty);
        stats.Code = CurrentRun.Code.ToString();
        stats.Difficulty = (int)PlayerDataUtility.当前游戏难度;
        RunHistory.Add(stats.ToRecord());
        Log.Info($"Run {stats.Code} {(won ? "won" : "lost")} on level {stats.Level} after {stats.TotalSeconds:F1} s: {stats.TotalKills} kills, {stats.RoomsCleared} rooms cleared{(won ? string.Empty : ", killed by " + stats.CauseOfDeath)}.");
    }

    private static void Add(Dictionary<string, int> counts, string kind, int amount)
    {
        if (amount == 0 || Current.Finished)
        {
            return;
        }

        ref var value = ref CollectionsMarshal.GetValueRefOrAddDefault(counts, kind, out _);
        value += amount;
    }
}
