using System.Numerics;
using Roomfall.Desktop.Sandbox;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>Plays the sandbox headless: walking by keys and by the on-screen joystick, into walls.</summary>
[Collection(InProcessEngine.Name)]
public sealed class SandboxPlayTests
{
    private readonly HeadlessHost _host = new(seed: 3);
    private readonly GameObject _player;

    public SandboxPlayTests()
    {
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        _host.Register(SandboxScene.Definition);
        _host.Load(SandboxScene.Name);
        _host.Step();
        _player = GameObject.FindWithTag(Tags.Player)!;
    }

    [Fact]
    public void Walking_stops_at_the_pillar_and_at_the_outer_wall()
    {
        // The pillar east of the start spans cells 14 and 15; the body is a 0.3 circle.
        var start = _player.Transform.Position;
        _host.Input[Key.D] = true;
        _host.RunSeconds(4f);
        Assert.InRange(_player.Transform.Position.X, 13.6f, 13.75f);
        Assert.Equal(start.Y, _player.Transform.Position.Y, 1);

        // North to the border wall, whose first cell row starts at y = Height - 2.
        _host.Input[Key.D] = false;
        _host.Input[Key.W] = true;
        _host.RunSeconds(4f);
        Assert.InRange(_player.Transform.Position.Y, SandboxScene.Height - 2 - 0.65f, SandboxScene.Height - 2 - 0.55f);
    }

    [Fact]
    public void Dragging_the_joystick_walks_the_player_and_releasing_it_stops_him()
    {
        var centre = GameObject.Find("Joystick")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        _host.Input.PointerPosition = centre;
        _host.Input.SetMouseButton(0, true);
        _host.Step();
        _host.Input.PointerPosition = centre + new Vector2(0f, -80f);
        var start = _player.Transform.Position;
        _host.RunSeconds(0.5f);
        // Up on the screen is up in the world.
        Assert.True(_player.Transform.Position.Y > start.Y + 1f, $"player at {_player.Transform.Position}");

        _host.Input.SetMouseButton(0, false);
        _host.RunFrames(3);
        var stopped = _player.Transform.Position;
        _host.RunSeconds(0.5f);
        Assert.True(Vector2.Distance(stopped, _player.Transform.Position) < 0.05f);
    }
}
