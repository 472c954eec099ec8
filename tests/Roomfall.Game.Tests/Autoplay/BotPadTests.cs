/*
 * Sets wishes on a BotPad, writes them into an InputState and reads back which keys are held. The
 * same pad and input serve successive frames within a test, because releasing a key only shows
 * against what the previous write left behind. The expected keys come from GameControls, whose
 * bindings one test changes.
 */
using System.Numerics;
using Roomfall.Engine.Input;
using Roomfall.Game.Autoplay;
using Roomfall.Game.Input;
using Xunit;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>The bot's wishes become the keys the game's controls bind, as a player at the keyboard presses them.</summary>
public sealed class BotPadTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly BotPad _pad = new();
    private readonly InputState _input = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Movement_and_fire_hold_the_bound_keys_and_a_rebound_action_presses_its_new_key()
    {
        Assert.True(GameControls.Current.Rebind(GameActions.Fire1, [InputBinding.Of(Key.L), InputBinding.Mouse(0)]));
        // Only the strong axis should press a key: 0.9 to the right holds D, while the slight -0.1
        // downward must not hold S.
        _pad.Move = new Vector2(0.9f, -0.1f);
        _pad.Fire1 = true;

        _pad.WriteTo(_input);

        Assert.True(_input[Key.D]);
        Assert.False(_input[Key.S] || _input[Key.A] || _input[Key.W]);
        Assert.True(_input[Key.L]);
        Assert.False(_input[Key.J]);

        // Let go next frame: nothing of the last frame stays held.
        _pad.Clear();
        _pad.WriteTo(_input);
        Assert.False(_input[Key.D] || _input[Key.L]);
    }

    [Fact]
    public void A_tap_wished_every_frame_is_let_go_between_presses_so_each_one_is_a_press()
    {
        var down = new List<bool>();
        for (var frame = 0; frame < 4; frame++)
        {
            // The wish is cleared and made again, as a bot asking anew each frame would do. Held
            // throughout, the key would count as a single press; here four wishes give presses in
            // frames 0 and 2.
            _pad.Clear();
            _pad.Skill = true;
            _pad.WriteTo(_input);
            down.Add(_input[Key.Space]);
        }

        Assert.Equal([true, false, true, false], down);
    }
}
