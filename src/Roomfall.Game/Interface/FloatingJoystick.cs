using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Tweening;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Game.Interface;

/// <summary>
/// The joystick that comes to the thumb: a press anywhere in its area slides the background to the touch
/// and swaps the resting marker and the handle for the direction arrow; let go, the arrow turns back and
/// slides home, the background slides back to where it rests, and the marker and handle return once the
/// arrow is home. A press during the return stops it and sends the background to the new touch. The
/// background is the joystick's first child, the arrow its child "MoveHandle".
/// </summary>
public sealed class FloatingJoystick : Joystick, IDragHandler
{
    public const string MoveHandleName = "MoveHandle";

    /// <summary>Below this squared length a drag event did not move the pointer.</summary>
    private const float StillDelta = 9.99999944e-11f;

    /// <summary>The direction arrow, found under the background when the joystick starts.</summary>
    public RectTransform? moveHandle;

    public float springBackDuration = 0.2f;

    public Tween? springBackTween;

    /// <summary>The background's slide back to <see cref="origionPosition"/>.</summary>
    public Tween? bgSpringBackTween;

    /// <summary>The background's slide to the touch.</summary>
    public Tween? bgSpringGoTween;

    public float handleAngle;

    /// <summary>The background's resting anchored position, recorded when the joystick starts.</summary>
    public Vector2 origionPosition;

    public FloatingJoystickEvent? floatingJoystickEvent;

    /// <summary>The resting marker, shown while the joystick is idle.</summary>
    public GameObject? center;

    private Action? _arrowHome;

    public FloatingJoystick() => DrivesMove = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Background is { } background)
        {
            bgSpringGoTween?.Kill();
            bgSpringGoTween = Tweens.MoveAnchored(background, AnchoredAt(background, eventData.Position), springBackDuration).SetRealTime();
            center?.SetActive(false);
            background.GameObject.SetActive(true);
        }

        base.OnPointerDown(eventData);
        Handle?.GameObject.SetActive(false);
        moveHandle?.GameObject.SetActive(true);
        springBackTween?.Kill();
        springBackTween = null;
        bgSpringBackTween?.Kill();
        bgSpringBackTween = null;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        OnDrag(eventData);
        if (eventData.Delta.LengthSquared() < StillDelta && Handle is not null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }

        JoystickArrow.Follow(moveHandle, Handle);
        handleAngle = JoystickArrow.Angle(Horizontal, Vertical);
        JoystickArrow.Turn(moveHandle, handleAngle);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bgSpringGoTween?.Kill();
        bgSpringGoTween = null;
        base.OnPointerUp(eventData);
        handleAngle += 180f;
        JoystickArrow.Turn(moveHandle, handleAngle);
        springBackTween?.Kill();
        springBackTween = moveHandle is null
            ? null
            : Tweens.MoveAnchored(moveHandle, Vector2.Zero, springBackDuration).SetRealTime().OnComplete(_arrowHome ??= ArrowHome);
        bgSpringBackTween?.Kill();
        bgSpringBackTween = Background is { } background
            ? Tweens.MoveAnchored(background, origionPosition, springBackDuration).SetRealTime()
            : null;
    }

    protected override void Start()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).Find(MoveHandleName) is { } arrow)
        {
            moveHandle = arrow.GameObject.GetComponent<RectTransform>();
        }

        if (Background is not null)
        {
            origionPosition = Background.AnchoredPosition;
        }
    }

    protected override void Update()
    {
        base.Update();
        floatingJoystickEvent?.Invoke(Direction);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        floatingJoystickEvent?.Invoke(Vector2.Zero);
    }

    private void ArrowHome()
    {
        moveHandle?.GameObject.SetActive(false);
        Handle?.GameObject.SetActive(true);
        center?.SetActive(true);
    }

    /// <summary>The anchored position that puts the background's pivot on a window point inside this joystick's rect.</summary>
    private Vector2 AnchoredAt(RectTransform background, Vector2 screenPoint)
    {
        var area = RectTransform.Of(GameObject);
        var local = area.ScreenToLocalPoint(screenPoint);
        var rect = area.Rect;
        var anchor = new Vector2(rect.X + (background.AnchorMin.X * rect.Width), rect.Y + (background.AnchorMin.Y * rect.Height));
        return local - anchor;
    }
}
