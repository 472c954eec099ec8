using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Input;
using Roomfall.Game.World;

namespace Roomfall.Game.Menu;

/// <summary>
/// Opens the pause menu with the pause action (Escape, pad Start) and closes it with the same controls.
/// The pause action reads nothing while a dialog holds the input, so closing listens to the action's
/// controls through a map of its own, and only while the menu is the dialog on top. A pause press that
/// closes the room map opens nothing.
/// </summary>
public sealed class MenuToggle : Component
{
    public MyMenu? menu;
    public RoomMapView? roomMap;

    private readonly InputActionMap _map = new();
    private InputAction? _close;
    private bool _wasOpen;

    protected override void Awake() => _close = _map.Add("MenuClose", PauseBindings(), blockedByInterface: false);

    protected override void OnEnable() => EngineRuntime.Current.Input.Add(_map);

    protected override void OnDisable() => EngineRuntime.Current.Input.Remove(_map);

    protected override void Update()
    {
        if (menu is not { IsDestroyed: false })
        {
            return;
        }

        if (menu.IsOpen)
        {
            // The pause controls may have been rebound since the last opening.
            if (!_wasOpen)
            {
                _wasOpen = true;
                _close?.SetBindings(PauseBindings());
            }

            var onTop = UiSystem.Current.TopModal is { } top && ReferenceEquals(top.GameObject, menu.GameObject);
            if (_close is { WasPressed: true } && onTop && menu.OpenedFrame != Time.FrameCount)
            {
                menu.Close();
            }

            return;
        }

        _wasOpen = false;
        if (!GameControls.Current.PausePressed)
        {
            return;
        }

        if (roomMap is { IsDestroyed: false } && (roomMap.IsOpen || roomMap.LastToggleFrame == Time.FrameCount))
        {
            return;
        }

        menu.Open();
    }

    private static IReadOnlyList<InputBinding> PauseBindings() =>
        GameControls.Current.Map.Find(GameActions.Pause)?.Bindings ?? [];
}
