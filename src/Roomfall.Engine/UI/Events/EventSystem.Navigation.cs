using System.Numerics;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.UI.Events;

public sealed partial class EventSystem
{
    private static bool IsSelectable(Selectable? s) => s is not null && s.IsActiveAndEnabled && s.IsInteractable();

    private void ProcessNavigation()
    {
        if (_selected is not null && !IsSelectable(_selected))
        {
            SetSelected(null);
        }

        var modal = UiSystem.Current.TopModal;
        var direction = ReadMove();
        if (modal is null)
        {
            if (FocusOnlyInModals)
            {
                SetSelected(null);
                return;
            }
        }
        else if (modal.FocusPending)
        {
            modal.FocusPending = false;
            SetSelected(modal.DefaultFocus());

            // A direction still held from before (walking into the dialog) neither moves nor repeats.
            _nextRepeat = float.PositiveInfinity;
            if (Dominant(InputSystem.Current.Interface.NavigatePressed) is null)
            {
                direction = null;
            }

            // The press that opened the dialog earlier in this frame is not the first press inside it.
            if (modal.OpenedFrame == Time.FrameCount)
            {
                return;
            }
        }
        else if (_selected is not null && !modal.Contains(_selected.GameObject))
        {
            SetSelected(modal.DefaultFocus());
        }

        if (direction is { } move)
        {
            if (_selected is null)
            {
                SetSelected(modal?.DefaultFocus() ?? (IsSelectable(FirstSelected) ? FirstSelected : FallbackSelection()));
            }
            else
            {
                _selected.OnMove(move);
            }
        }

        if (InputSystem.Current.Interface.SubmitPressed)
        {
            if (_selected is not null)
            {
                EventDispatch.Execute<ISubmitHandler>(_selected.GameObject, static h => h.OnSubmit());
            }
            else if (modal is not null)
            {
                SetSelected(modal.DefaultFocus());
            }
        }

        if (InputSystem.Current.Interface.CancelPressed)
        {
            if (_selected is not null)
            {
                EventDispatch.Execute<ICancelHandler>(EventDispatch.FindHandler<ICancelHandler>(_selected.GameObject), static h => h.OnCancel());
            }

            if (modal is null)
            {
                Cancelled.Invoke();
            }
            else if (modal.CancelTarget is { } cancel && IsSelectable(cancel) && modal.Contains(cancel.GameObject))
            {
                EventDispatch.Execute<ISubmitHandler>(cancel.GameObject, static h => h.OnSubmit());
            }
        }
    }

    /// <summary>
    /// A direction key or d-pad press moves at once; a direction held (keys, d-pad or stick) repeats after
    /// <see cref="RepeatDelay"/>, then every <see cref="RepeatInterval"/>. A stick pushed from rest moves at once.
    /// </summary>
    private MoveDirection? ReadMove()
    {
        var now = Time.UnscaledTime;
        if (Dominant(InputSystem.Current.Interface.NavigatePressed) is { } pressed)
        {
            _heldDirection = pressed;
            _nextRepeat = now + RepeatDelay;
            return pressed;
        }

        var held = Dominant(InputSystem.Current.Interface.NavigateHeld);
        if (held is null)
        {
            _heldDirection = null;
            return null;
        }

        if (held != _heldDirection)
        {
            // From rest only the stick gets here (keys were pressed above); letting go of one of two
            // keys only changes what repeats.
            var fromRest = _heldDirection is null;
            _heldDirection = held;
            _nextRepeat = now + RepeatDelay;
            return fromRest ? held : null;
        }

        if (now >= _nextRepeat)
        {
            _nextRepeat = now + RepeatInterval;
            return held;
        }

        return null;
    }

    private static MoveDirection? Dominant(Vector2 v)
    {
        if (v == Vector2.Zero)
        {
            return null;
        }

        return MathF.Abs(v.X) > MathF.Abs(v.Y)
            ? (v.X > 0f ? MoveDirection.Right : MoveDirection.Left)
            : (v.Y > 0f ? MoveDirection.Up : MoveDirection.Down);
    }

    /// <summary>With nothing selected and no dialog open: the top-left selectable of the highest canvas.</summary>
    private static Selectable? FallbackSelection()
    {
        Selectable? best = null;
        var bestOrder = int.MinValue;
        var bestCenter = default(Vector2);
        var all = UiSystem.Current.Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!Selectable.IsNavigable(s))
            {
                continue;
            }

            var order = s.RectTransform.Canvas?.SortOrder ?? int.MinValue;
            var center = s.RectTransform.CanvasRect.Center;
            var better = best is null
                || order > bestOrder
                || (order == bestOrder && (center.Y > bestCenter.Y + 0.5f || (MathF.Abs(center.Y - bestCenter.Y) <= 0.5f && center.X < bestCenter.X)));
            if (better)
            {
                best = s;
                bestOrder = order;
                bestCenter = center;
            }
        }

        return best;
    }
}
