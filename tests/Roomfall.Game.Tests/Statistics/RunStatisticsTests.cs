/*
 * Checks that a played run is counted correctly and that finished runs survive on disk. One test
 * plays the real scene with held keys and compares RunLedger with the totals that RunPlay returns;
 * the others feed RunLedger and RunHistory by hand. Both are reached through static members, so
 * the sandbox supplies the save folder and Relaunch plays the part of the next launch, which reads
 * the files again.
 */
using Roomfall.Engine.Hosting;
using Roomfall.Game.Progress;
using Roomfall.Game.Scenes;
using Roomfall.Game.Statistics;
using Xunit;

namespace Roomfall.Game.Tests.Statistics;

/// <summary>The run's statistics, counted from a run played by held keys, and the history they go into.</summary>
public sealed class RunStatisticsTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_played_fight_is_counted_as_the_health_the_enemies_and_the_player_lost_the_kills_the_shots_and_the_time()
    {
        _host.Load(GameScene.BuildIndex);
        Assert.True(_host.RunUntil(() => HeldKeyWalkerReady(), 120));
        // The ledger is compared with the change in coins, income less spending, so coins held
        // before the fight do not matter.
        var coinsBefore = PlayerDataUtility.Coin;
        var play = RunPlay.Play(_host);
        var stats = RunLedger.Current;

        Assert.True(play.EnemyHealthLost > 0, "the fight hurt no enemy");
        Assert.Equal(play.EnemyHealthLost, stats.TotalDamageDealt);
        Assert.Equal(play.PlayerHealthLost, stats.TotalDamageTaken);
        Assert.Equal(play.EnemiesDead, stats.TotalKills);
        Assert.Equal(play.Cleared ? 1 : 0, stats.RoomsCleared);
        Assert.Equal((int)游戏难度.困难, stats.Difficulty);
        Assert.Equal(PlayerDataUtility.Coin - coinsBefore, stats.CoinsIn - stats.CoinsOut);

        // Single also proves that one weapon fired all the shots, which the accuracy and damage
        // checks below rely on.
        var (weapon, fired) = Assert.Single(stats.ShotsFired);
        Assert.True(fired > 0);
        Assert.True(stats.Accuracy(weapon) is > 0f and <= 1f, $"accuracy {stats.Accuracy(weapon)}");
        Assert.Contains(weapon, stats.DamageDealt.Keys);

        // Game time, and none while the difficulty question stood still.
        Assert.InRange(stats.LevelSeconds[0], 1f, (play.Frames + 200) / 60f);
        Assert.All(stats.LevelSeconds.Skip(1), s => Assert.Equal(0f, s));
        Assert.Empty(_sandbox.Errors);
    }

    /// <summary>
    /// The first Finish closes the run: the second Finish and the late kill change nothing, so it
    /// stays a loss with 1 kill. The cause loses its ending, "M_1_3(Clone)" becoming "M_1_3".
    /// </summary>
    [Fact]
    public void A_finished_run_goes_into_the_history_once_with_its_cause_and_the_bests_follow_the_kept_runs()
    {
        _host.Load(GameScene.BuildIndex);
        RunLedger.Killed("M_1_2(Clone)");
        RunLedger.DamageTaken("M_1_3(Clone)", 7);
        RunLedger.EnterLevel(2);
        RunLedger.AddTime(61f);
        RunLedger.Finish(won: false, "M_1_3(Clone)");
        RunLedger.Finish(won: true);
        RunLedger.Killed("M_1_2(Clone)");

        var run = Assert.Single(RunHistory.Runs);
        Assert.False(run.won);
        Assert.Equal("M_1_3", run.cause);
        Assert.Equal(1, run.kills);
        Assert.Equal(2, run.level);

        RunHistory.Add(new RunRecord { difficulty = 0, won = true, level = 4, seconds = 900f, kills = 40 });
        RunHistory.Add(new RunRecord { difficulty = 0, won = true, level = 4, seconds = 700f, kills = 35 });
        RunHistory.Add(new RunRecord { difficulty = 2, won = false, level = 3, seconds = 300f, kills = 90 });
        // The finished run above counts under difficulty 0 too, which gives 3 runs and 2 wins; the
        // fastest win is 700 seconds, and the most kills are the 40 of the slower one.
        var easy = RunHistory.BestOf(0);
        Assert.Equal(new PersonalBest(0, 3, 2, 700f, 4, 40), easy);
        // A difficulty without a win has no fastest time, so null stands there instead of the 300
        // seconds of the lost run.
        Assert.Equal(new PersonalBest(2, 1, 0, null, 3, 90), RunHistory.BestOf(2));
        Assert.Equal(new PersonalBest(1, 0, 0, null, 0, 0), RunHistory.BestOf(1));

        // Saved and read back by the next launch.
        _sandbox.Relaunch();
        Assert.Equal(4, RunHistory.Runs.Count);
        Assert.Equal(easy, RunHistory.BestOf(0));
    }

    /// <summary>
    /// The three contents fail at different depths: no JSON, JSON that names another type, and the
    /// right type with text where the list of runs belongs.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"type\":\"System.String\",\"value\":\"runs\"}")]
    [InlineData("{\"type\":\"Roomfall.Game.Statistics.RunHistoryFile\",\"value\":{\"runs\":\"many\"}}")]
    public void A_damaged_history_is_kept_aside_and_the_history_starts_empty(string content)
    {
        // The damaged file has to be on disk before Relaunch, since that is when the history is
        // read.
        Directory.CreateDirectory(_sandbox.SaveFolder);
        File.WriteAllText(_sandbox.SaveFile(RunHistory.SaveFileName), content);
        _sandbox.Relaunch();

        Assert.Empty(RunHistory.Runs);
        Assert.True(File.Exists(_sandbox.SaveFile(RunHistory.SaveFileName + ".corrupt")), "the damaged history was not kept");
        Assert.Equal(content, File.ReadAllText(_sandbox.SaveFile(RunHistory.SaveFileName + ".corrupt")));

        // A new run must be saved under the ordinary name and read back, so the damage costs the
        // old runs but not the later ones.
        RunHistory.Add(new RunRecord { code = "X", level = 1 });
        _sandbox.Relaunch();
        Assert.Equal("X", Assert.Single(RunHistory.Runs).code);
        Assert.Contains(_sandbox.Warnings, w => w.Contains("\"" + RunHistory.SaveFileName + "\"", StringComparison.Ordinal));
    }

    private static bool HeldKeyWalkerReady() =>
        Roomfall.Engine.Core.GameObject.FindWithTag(Roomfall.Engine.Core.Tags.Player) is not null && Roomfall.Game.Rooms.RoomManager.Instance?.roomTilesManager is not null;
}
