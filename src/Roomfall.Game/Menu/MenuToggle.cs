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

    protected override void Awake()
    {
        var pause = GameControls.Current.Map.Find(GameActions.Pause);
        _close = _map.Add("MenuClose", pause?.Bindings ?? [], blockedByInterface: false);
    }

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
            var onTop = UiSystem.Current.TopModal is { } top && ReferenceEquals(top.GameObject, menu.GameObject);
            if (_close is { WasPressed: true } && onTop && menu.OpenedFrame != Time.FrameCount)
            {
                menu.Close();
            }

            return;
        }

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
}
