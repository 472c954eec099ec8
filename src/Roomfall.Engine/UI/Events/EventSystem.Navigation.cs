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

        if (ReadMove() is { } direction)
        {
            if (_selected is null)
            {
                SetSelected(IsSelectable(FirstSelected) ? FirstSelected : FallbackSelection());
            }
            else
            {
                _selected.OnMove(direction);
            }
        }

        if (_selected is not null && (InputDevices.GetKeyDown(Key.Enter) || InputDevices.GetKeyDown(Key.Space) || InputDevices.GetPadButtonDown(GamepadButton.A)))
        {
            EventDispatch.Execute<ISubmitHandler>(_selected.GameObject, static h => h.OnSubmit());
        }

        if (InputDevices.GetKeyDown(Key.Escape) || InputDevices.GetPadButtonDown(GamepadButton.B))
        {
            if (_selected is not null)
            {
                EventDispatch.Execute<ICancelHandler>(EventDispatch.FindHandler<ICancelHandler>(_selected.GameObject), static h => h.OnCancel());
            }

            Cancelled.Invoke();
        }
    }

    private MoveDirection? ReadMove()
    {
        if (InputDevices.GetKeyDown(Key.Up) || InputDevices.GetPadButtonDown(GamepadButton.DPadUp))
        {
            return MoveDirection.Up;
        }

        if (InputDevices.GetKeyDown(Key.Down) || InputDevices.GetPadButtonDown(GamepadButton.DPadDown))
        {
            return MoveDirection.Down;
        }

        if (InputDevices.GetKeyDown(Key.Left) || InputDevices.GetPadButtonDown(GamepadButton.DPadLeft))
        {
            return MoveDirection.Left;
        }

        if (InputDevices.GetKeyDown(Key.Right) || InputDevices.GetPadButtonDown(GamepadButton.DPadRight))
        {
            return MoveDirection.Right;
        }

        // The stick moves once when pushed, then repeats while held.
        var stick = InputDevices.Current.LeftStick;
        MoveDirection? pushed = null;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickThreshold)
        {
            pushed = MathF.Abs(stick.X) > MathF.Abs(stick.Y)
                ? (stick.X > 0f ? MoveDirection.Right : MoveDirection.Left)
                : (stick.Y > 0f ? MoveDirection.Up : MoveDirection.Down);
        }

        var now = Time.UnscaledTime;
        if (pushed is null)
        {
            _stickDirection = null;
            return null;
        }

        if (pushed != _stickDirection)
        {
            _stickDirection = pushed;
            _nextStickMove = now + RepeatDelay;
            return pushed;
        }

        if (now >= _nextStickMove)
        {
            _nextStickMove = now + RepeatInterval;
            return pushed;
        }

        return null;
    }

    /// <summary>With nothing selected: the top-left selectable of the highest canvas.</summary>
    private static Selectable? FallbackSelection()
    {
        Selectable? best = null;
        var bestOrder = int.MinValue;
        var bestCenter = default(System.Numerics.Vector2);
        foreach (var s in UiSystem.Current.Selectables)
        {
            if (!IsSelectable(s) || s.Navigation == NavigationMode.None)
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
