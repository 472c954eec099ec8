/*
 * Passes a direction to its listeners through a wrapped UiEvent; FixedJoystick invokes it on each
 * Update and once with zero when disabled, so listeners must expect the same value repeatedly.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>The fixed on-screen joystick's direction, raised every frame it runs.</summary>
[TemplateData]
public sealed class FixedJoystickEvent
{
    private readonly UiEvent<Vector2> _listeners = new();

    public int ListenerCount => _listeners.ListenerCount;

    public void AddListener(Action<Vector2> listener) => _listeners.AddListener(listener);

    public void RemoveListener(Action<Vector2> listener) => _listeners.RemoveListener(listener);

    public void Invoke(Vector2 direction) => _listeners.Invoke(direction);
}
