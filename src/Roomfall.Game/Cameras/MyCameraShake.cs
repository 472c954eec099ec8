using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Events;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Cameras;

/// <summary>
/// Shakes its object (a camera) after every frame's updates while a camera-shake event's duration lasts.
/// A paused game neither shakes nor uses up shake time.
/// </summary>
public sealed class MyCameraShake : Component, IEventListener<CameraShakeEvent>
{
    /// <summary>Seconds of shaking left.</summary>
    public float shakeTime;

    /// <summary>Radius of the shake in local units.</summary>
    public float amplitude;

    /// <summary>The local position before this frame's offset.</summary>
    public Vector2 origin;

    private bool _offsetApplied;
    private Vector2 _shakenPosition;
    private Vector2 _unshakenPosition;

    /// <summary>
    /// Starts a shake, replacing one in progress; frequency, the infinite flag and the channel are not used.
    /// Ignored while the player has camera shake switched off.
    /// </summary>
    public void OnEvent(CameraShakeEvent eventType)
    {
        if (!PlayerDataUtility.CameraShake)
        {
            return;
        }

        shakeTime = eventType.Duration;
        amplitude = eventType.Amplitude;
    }

    protected override void OnEnable() => EventBus.Subscribe(this);

    protected override void OnDisable() => EventBus.Unsubscribe(this);

    protected override void LateUpdate()
    {
        origin = Transform.LocalPosition;

        // When nothing else moved the object since our last offset, shake around the place it had before
        // that offset, so the offsets do not add up into a drift; a follow component moves it every frame.
        if (_offsetApplied && origin == _shakenPosition)
        {
            origin = _unshakenPosition;
        }

        if (shakeTime > 0f && Time.TimeScale != 0f)
        {
            var p = GameRandom.InsideUnitCircle;
            _unshakenPosition = origin;
            _shakenPosition = origin + (p * amplitude);
            Transform.LocalPosition = _shakenPosition;
            _offsetApplied = true;
            shakeTime -= Time.DeltaTime;
            return;
        }

        if (_offsetApplied && shakeTime <= 0f)
        {
            // The shake is over: leave the object where it would be without the last offset.
            Transform.LocalPosition = origin;
            _offsetApplied = false;
        }
    }
}
