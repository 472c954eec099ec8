using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Tweening;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Game.Interface;

/// <summary>
/// The joystick that stays in its corner. Its arrow follows the handle while dragged, turned toward the
/// drag; let go, it turns back the way it came and slides home over <see cref="springBackDuration"/>. A
/// press during the slide stops it where it is. The direction goes out through <see cref="fixedJoystickEvent"/>
/// every frame. Only pointer movement moves the arrow: the press itself reads the handle but leaves the arrow.
/// </summary>
public sealed class FixedJoystick : Joystick, IDragHandler
{
    /// <summary>The direction arrow.</summary>
    public RectTransform? moveHandle;

    public float springBackDuration = 0.2f;

    /// <summary>The arrow's running slide home, if any.</summary>
    public Tween? springBackTween;

    /// <summary>The arrow's rotation in degrees.</summary>
    public float handleAngle;

    public FixedJoystickEvent? fixedJoystickEvent;

    /// <summary>A resting marker; the fixed joystick has no use for it.</summary>
    public GameObject? center;

    public FixedJoystick() => DrivesMove = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        springBackTween?.Kill();
        springBackTween = null;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        OnDrag(eventData);
        JoystickArrow.Follow(moveHandle, Handle);
        handleAngle = JoystickArrow.Angle(Horizontal, Vertical);
        JoystickArrow.Turn(moveHandle, handleAngle);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        handleAngle += 180f;
        JoystickArrow.Turn(moveHandle, handleAngle);
        springBackTween?.Kill();
        springBackTween = moveHandle is null ? null : Tweens.MoveAnchored(moveHandle, Vector2.Zero, springBackDuration).SetRealTime();
    }

    protected override void Update()
    {
        base.Update();
        fixedJoystickEvent?.Invoke(Direction);
    }

    /// <summary>A joystick switched off while held lets go, and says so once.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        fixedJoystickEvent?.Invoke(Vector2.Zero);
    }
}
