/*
 * Checks the hint arrow for several launch counts, and its geometry when it is shown. The launch
 * count is set before the scene loads, then the scene runs until a weapon is in hand and one
 * second more. Cases that expect no arrow end at the active check; the other goes on to compare
 * the arrow's place and angle with the line from the player's body to the exit.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Hud;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Hud;

/// <summary>The first launch's arrow to the way out of the first room.</summary>
public sealed class HintArrowTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_the_first_launch_shows_it_beside_the_player_pointing_at_an_open_exit(int launches, bool shown)
    {
        PlayerDataUtility.游戏开启次数 = launches;
        _host.Load(GameScene.BuildIndex);
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null, 120);
        Assert.True(armed, armed.Message);
        _host.RunSeconds(1f);

        var hint = 箭头指示.Current!.GameObject;
        Assert.Equal(shown, hint.ActiveSelf);
        if (!shown)
        {
            return;
        }

        var arrow = hint.GetComponent<箭头指示>()!;
        var exit = arrow.Target;
        Assert.NotNull(exit);
        Assert.False(exit.已封);
        // Measured from the body, BodyHeight above the player's position, because the arrow is
        // placed around that point.
        var body = GameObject.FindWithTag(Tags.Player)!.Transform.Position + new Vector2(0f, 箭头指示.BodyHeight);
        var toward = Vector2.Normalize(exit.Transform.Position - body);
        var placed = hint.Transform.Position - body;
        Assert.InRange(placed.Length(), 箭头指示.Distance - 0.2f, 箭头指示.Distance + 0.2f);
        // A dot product above 0.999 allows the arrow to stray from the line by about 2.5 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(placed), toward) > 0.999f);
        // The rotation is in degrees from the positive X axis: an exit straight above gives 90.
        Assert.Equal(MathF.Atan2(toward.Y, toward.X) * (180f / MathF.PI), hint.Transform.Rotation, 1);
    }
}
