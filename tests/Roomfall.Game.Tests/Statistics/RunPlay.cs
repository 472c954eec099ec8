using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Roomfall.Game.Combat;
using Roomfall.Game.Rooms;
using Roomfall.Game.Statistics;
using Roomfall.Game.Tests.World;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Statistics;

/// <summary>
/// A short scripted run by held keys: out of the spawn room on hell, then fighting the next room until it
/// is cleared, the player falls or the frames run out. What the test saw of it comes back for comparing.
/// </summary>
internal sealed class RunPlay
{
    public const int FightFrames = 45 * 60;

    public int EnemyHealthLost { get; private set; }

    public int EnemiesDead { get; private set; }

    public int PlayerHealthLost { get; private set; }

    public bool Cleared { get; private set; }

    public int Frames { get; private set; }

    public static RunPlay Play(HeadlessHost host)
    {
        var play = new RunPlay();
        var started = host.FramesRun;
        var walker = new HeldKeyWalker(host);
        var first = HeldKeyWalker.OpenExits().First();
        Assert.True(walker.WalkTo(HeldKeyWalker.InnerCell(first)), "never reached the spawn room's exit");

        var spawn = WorldManager.Instance!.currentPoint;

        // The difficulty question is answered by keys, as a player does, so a recording of the run holds it.
        var asked = host.RunUntil(() => 消息框多按钮.Instance is { IsShowing: true } || Step(walker, first.方向), 300);
        Assert.True(asked, asked.Message);
        host.Input.Clear();
        host.Step();
        host.Tap(Key.Right);
        host.Tap(Key.Right);
        host.Tap(Key.Enter);
        var left = host.RunUntil(() => WorldManager.Instance!.currentPoint != spawn, 120);
        Assert.True(left, "never left the spawn room: " + left.Message);
        Assert.Equal(游戏难度.困难, PlayerDataUtility.当前游戏难度);

        var player = HeldKeyWalker.Player.GameObject.GetComponent<MyHealth>()!;
        player.Damaged += change => play.PlayerHealthLost += (int)(change.PreviousHealth - change.NewHealth);
        var room = WorldManager.Instance!.currentPoint!;
        Assert.True(host.RunUntil(() => HeldKeyWalker.Living().Count > 0, 60), "the room has no enemies");
        _ = walker.Fight(player, () => room.cleared, FightFrames);
        host.RunFrames(10);

        // Every enemy of the room began at full health, the minions summoners called too.
        var all = RoomManager.Instance!.enemiesTransform!.GetComponentsInChildren<MyHealth>(includeInactive: true);
        play.EnemyHealthLost = all.Sum(e => (int)e.MaximumHealth - Math.Max(0, (int)e.CurrentHealth));
        play.EnemiesDead = all.Count(e => e.CurrentHealth <= 0);
        play.Cleared = room.cleared && RoomManager.Instance is not null;
        play.Frames = host.FramesRun - started;
        return play;
    }

    // Holds the key toward the exit for the next frame; never done by itself.
    private static bool Step(HeldKeyWalker walker, ExitDirection side)
    {
        walker.Hold(HeldKeyWalker.Outward(side));
        return false;
    }

    /// <summary>Every count of <paramref name="stats"/> in one line, to compare two runs whole.</summary>
    public static string Describe(RunStatistics stats)
    {
        static string Counts(Dictionary<string, int> counts) => string.Join(",", counts.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
        return $"{stats.Code} d{stats.Difficulty} l{stats.Level} {string.Join("/", stats.LevelSeconds.Select(s => s.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)))} "
            + $"rooms {stats.RoomsCleared} kills[{Counts(stats.Kills)}] dealt[{Counts(stats.DamageDealt)}] fired[{Counts(stats.ShotsFired)}] hit[{Counts(stats.ShotsHit)}] "
            + $"taken[{Counts(stats.DamageTaken)}] coins {stats.CoinsIn}/{stats.CoinsOut} potions {stats.Potions} end {stats.Finished}/{stats.Won}/{stats.CauseOfDeath}";
    }
}
