/*
 * Drives the camera shake through CameraShakeEvent and measures how far the object strays from its
 * resting place. The component counts shakeTime down as frames run, so the tests trigger an event,
 * step the host with Run and then read both the distance and the time left.
 */
using System.Numerics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Events;
using Roomfall.Game.Cameras;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Cameras;

public sealed class CameraShakeTests : IDisposable
{
    /// <summary>
    /// A resting place away from the origin tells a real return from a reset to zero.
    /// </summary>
    private static readonly Vector2 _rest = new(3f, 4f);
    private readonly GameSandbox _sandbox = new();
    private readonly MyCameraShake _shake;

    public CameraShakeTests()
    {
        _shake = _sandbox.Add<MyCameraShake>();
        _shake.Transform.Position = _rest;
    }

    public void Dispose() => _sandbox.Dispose();

    private Vector2 At => _shake.Transform.LocalPosition;

    /// <summary>Runs the frames and returns the farthest the object got from where it rests.</summary>
    private float Run(int frames)
    {
        var farthest = 0f;
        for (var i = 0; i < frames; i++)
        {
            _sandbox.Host.Step();
            farthest = MathF.Max(farthest, Vector2.Distance(At, _rest));
        }

        return farthest;
    }

    [Fact]
    public void A_shake_stays_within_its_amplitude_and_ends_where_it_started()
    {
        CameraShakeEvent.Trigger(0.2f, 0.5f, 20f);

        var farthest = Run(10);
        // The lower bound proves that the object moved at all; the upper one is the amplitude
        // passed to the event.
        Assert.InRange(farthest, 0.01f, 0.5f);
        Run(10);

        Assert.True(_shake.shakeTime <= 0f);
        Assert.Equal(_rest, At);
        // Exactly zero over 30 more frames means that no offset is left once the time has run out.
        Assert.Equal(0f, Run(30));
    }

    [Fact]
    public void With_camera_shake_switched_off_a_shake_event_moves_nothing()
    {
        PlayerDataUtility.CameraShake = false;
        CameraShakeEvent.Trigger(0.2f, 0.5f, 20f);

        Assert.Equal(0f, Run(10));
        // No time was stored either, so the event was dropped and not kept for later.
        Assert.Equal(0f, _shake.shakeTime);
    }

    [Fact]
    public void A_paused_game_keeps_the_shake_for_when_it_resumes()
    {
        Time.TimeScale = 0f;
        CameraShakeEvent.Trigger(0.2f, 0.5f, 20f);

        Assert.Equal(0f, Run(30));
        // The event is accepted during the pause, but the full 0.2 stays because scaled time does
        // not advance.
        Assert.Equal(0.2f, _shake.shakeTime);

        Time.TimeScale = 1f;
        Assert.True(Run(6) > 0f);
        Run(10);
        Assert.Equal(_rest, At);
    }

    [Fact]
    public void A_disabled_shake_does_not_listen()
    {
        _shake.Enabled = false;
        CameraShakeEvent.Trigger(0.2f, 0.5f, 20f);

        Assert.Equal(0f, _shake.shakeTime);
    }
}
