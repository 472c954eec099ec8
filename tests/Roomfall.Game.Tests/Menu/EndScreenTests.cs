/*
 * Plays a death in the real game scene and checks that the end screen opens after its delay, names
 * the killer and stays shut once closed. The constructor loads the scene from a fixed seed and
 * waits until the weapon button and room tiles exist, so the test starts with a playable room. It
 * then hurts the player twice without killing, kills them, and counts the frames until the screen
 * appears.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Timing;
using Roomfall.Game.Combat;
using Roomfall.Game.Menu;
using Roomfall.Game.Player;
using Roomfall.Game.Rooms;
using Roomfall.Game.Runs;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

/// <summary>The end screen in the real game scene: after the player's death, once, with the run's code and what killed them.</summary>
public sealed class EndScreenTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public EndScreenTests()
    {
        _host.Load(GameScene.BuildIndex);
        var up = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(up, up.Message);
    }

    public void Dispose()
    {
        // The time scale is static, so it is put back to 1 in case the test ends while the game is
        // stopped; the next test would otherwise run at that speed.
        Time.TimeScale = 1f;
        _sandbox.Dispose();
    }

    [Fact]
    public void A_moment_after_the_player_falls_the_end_screen_shows_the_code_and_the_killer_once()
    {
        var screen = EndScreen.Instance!;
        var player = GameObject.FindWithTag(Tags.Player)!.GetComponent<MyHealth>()!;
        var killer = new GameObject("M_1_4(Clone)");

        // Hurt first by things without art (no named source, a trap): the report names them without a warning.
        player.Damage2(1, new GameObject(string.Empty));
        _host.RunFrames(90);
        player.Damage2(1, new GameObject("Spikes"));
        _host.RunFrames(90);
        // Five more than the remaining health makes the blow fatal whatever the first two hits
        // took.
        player.Damage2(player.CurrentHealth + 5, killer);
        Assert.True(player.CurrentHealth <= 0);

        _host.RunFrames(30);
        Assert.False(screen.IsOpen);
        var shown = _host.RunUntil(() => screen.IsOpen, 120);
        Assert.True(shown, shown.Message);
        // 30 frames ran before this count began, so about Delay × 60 − 30 are left, and the range
        // allows 10 fewer or 35 more. Were the delay 2 s, the expected count would be 90 and the
        // range 80 to 125.
        Assert.InRange(shown.Frames, (int)(EndScreen.Delay * 60) - 40, (int)(EndScreen.Delay * 60) + 5);
        Assert.Equal("Run code: " + CurrentRun.Code, screen.code!.Content);
        Assert.StartsWith("You fell", screen.report!.title!.Content, StringComparison.Ordinal);
        Assert.Equal("Killed by", screen.report.cause!.Content);
        // The killer's object name ends in "(Clone)", as spawned copies do, and the report must
        // still find a picture for it.
        Assert.NotNull(screen.report.causeIcon!.Sprite);
        Assert.DoesNotContain(_sandbox.Warnings, w => w.Contains("no image named", StringComparison.Ordinal));

        screen.Close();
        // The player is still dead during these 200 frames, so a screen that reacted to the death
        // more than once would open again here.
        _host.RunFrames(200);
        Assert.False(screen.IsOpen);
        Assert.Empty(_sandbox.Errors);
    }
}
