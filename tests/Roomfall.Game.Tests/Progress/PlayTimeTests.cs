/*
 * Checks how played time is added to the saved total and which hour milestones that unlocks. Play
 * runs frames on the sandbox's host, and settling happens through a direct call or through pause,
 * focus and quit notices. Each settlement may add only the time since the one before, so repeated
 * notices must not raise the total. The game manager has to exist for settling to work, which is
 * why the constructor adds it next to the achievement rules.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Progress;

public sealed class PlayTimeTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    private readonly AchievementManager _rules;
    private readonly 游戏管理器 _game;

    public PlayTimeTests()
    {
        _rules = _sandbox.Add<AchievementManager>();
        _game = _sandbox.Add<游戏管理器>();
    }

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Turns seconds into frames at 60 per second, so 10 s is 600 frames. Rounding keeps a float
    /// error from dropping a frame.
    /// </summary>
    private void Play(float seconds) => _sandbox.Host.RunFrames((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Settling_twice_adds_only_the_time_between()
    {
        Play(10f);
        _rules.结算游戏时间();
        // Settles again with no frame in between, which must add nothing.
        _rules.结算游戏时间();

        Assert.Equal(Time.TimeSinceLevelLoad, PlayerDataUtility.游戏总时间, 3);
        Play(5f);
        _rules.结算游戏时间();
        Assert.Equal(15f, PlayerDataUtility.游戏总时间, 2);
    }

    [Fact]
    public void Pausing_and_resuming_again_and_again_never_counts_time_twice()
    {
        for (var i = 0; i < 5; i++)
        {
            Play(1f);
            // Three notices in a row report the same second of play, and only the first has
            // anything to add. Five rounds therefore total 5 s.
            _game.OnApplicationPause(true);
            _game.OnApplicationPause(true);
            EngineRuntime.Current.NotifyFocus(false);
            _game.OnApplicationPause(false);
            EngineRuntime.Current.NotifyFocus(true);
        }

        Assert.Equal(5f, PlayerDataUtility.游戏总时间, 2);
        EngineRuntime.Current.NotifyQuit();
        Assert.Equal(5f, PlayerDataUtility.游戏总时间, 2);
    }

    [Fact]
    public void The_hosts_focus_and_quit_notices_settle_through_the_runtime()
    {
        Play(2f);
        EngineRuntime.Current.NotifyFocus(false);
        Assert.Equal(2f, PlayerDataUtility.游戏总时间, 2);

        Play(1f);
        EngineRuntime.Current.NotifyQuit();
        Assert.Equal(3f, PlayerDataUtility.游戏总时间, 2);
    }

    [Fact]
    public void Resuming_and_regaining_focus_do_not_settle()
    {
        Play(2f);

        _game.OnApplicationPause(false);
        _game.OnApplicationFocus(true);

        Assert.Equal(0f, PlayerDataUtility.游戏总时间);
    }

    [Fact]
    public void Time_with_the_game_paused_by_a_dialog_does_not_count()
    {
        Play(1f);
        Time.TimeScale = 0f;
        // These 180 frames run at time scale 0, so game time stands still and only the first
        // second counts.
        Play(3f);
        Time.TimeScale = 1f;

        _rules.结算游戏时间();

        Assert.Equal(1f, PlayerDataUtility.游戏总时间, 2);
    }

    /// <summary>
    /// The limit itself is not enough: 3600 s stays locked, while 3599 + 2 = 3601 s unlocks.
    /// </summary>
    [Theory]
    [InlineData(3600f, 0f, false)]
    [InlineData(3599f, 2f, true)]
    public void One_hour_unlocks_only_above_3600_seconds(float savedBefore, float played, bool unlocked)
    {
        PlayerDataUtility.游戏总时间 = savedBefore;
        Play(played);

        _rules.结算游戏时间();

        Assert.Equal(unlocked, AchievementRegistry.IsUnlocked("累计游戏1小时"));
        Assert.False(AchievementRegistry.IsUnlocked("累计游戏2小时"));
    }

    [Fact]
    public void A_total_above_ten_hours_unlocks_every_play_time_milestone_in_order()
    {
        // At 36,001 s one settlement passes all five milestones, and the awards must arrive from
        // the lowest to the highest.
        PlayerDataUtility.游戏总时间 = 10 * 3600f + 1f;

        _rules.结算游戏时间();

        var ids = new[] { 1, 2, 3, 5, 10 }.Select(AchievementIds.PlayTime).ToList();
        Assert.All(ids, id => Assert.True(AchievementRegistry.IsUnlocked(id)));
        Assert.Equal(ids.Select(id => AchievementRegistry.Find(id)!.Points), _sandbox.Awards.Select(award => award.award));
    }

    [Fact]
    public void A_game_manager_kept_across_a_scene_load_counts_the_new_scene_from_zero()
    {
        var keeper = new GameObject("keeper");
        var kept = keeper.AddComponent<游戏管理器>();
        EngineObject.DontDestroyOnLoad(keeper);
        Play(10f);
        kept.OnApplicationPause(true);
        Assert.Equal(10f, PlayerDataUtility.游戏总时间, 2);

        // Time since level load starts again at zero here, so the manager that survives the load
        // must measure the next 3 s from there: 10 + 3 = 13.
        SceneManager.LoadScene(0);
        Play(3f);
        kept.OnApplicationPause(true);

        Assert.Equal(13f, PlayerDataUtility.游戏总时间, 1);
    }

    [Fact]
    public void Without_a_game_manager_nothing_is_settled_and_it_is_reported()
    {
        // Without the manager the total stays at zero, and one warning tells of it.
        EngineObject.Destroy(_game.GameObject);
        Play(1f);

        _rules.结算游戏时间();

        Assert.Equal(0f, PlayerDataUtility.游戏总时间);
        Assert.Single(_sandbox.Warnings);
    }
}
