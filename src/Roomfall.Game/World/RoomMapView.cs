using Roomfall.Engine.Core;
using Roomfall.Game.Input;

namespace Roomfall.Game.World;

/// <summary>Opens and closes the room map with the map action, redrawing it each time it opens.</summary>
public sealed class RoomMapView : Component
{
    private RoomMapManager? _map;

    public bool IsOpen => _map?.mapCamera is { Enabled: true };

    public void Toggle()
    {
        if (_map?.mapCamera is not { } camera)
        {
            return;
        }

        camera.Enabled = !camera.Enabled;
        if (camera.Enabled)
        {
            _map.ShowRoomMap();
        }
    }

    protected override void Awake() => _map = GetComponent<RoomMapManager>();

    protected override void Update()
    {
        var controls = GameControls.Current;
        if (controls.MapPressed)
        {
            Toggle();
        }
        else if (IsOpen && controls.PausePressed)
        {
            Toggle();
        }
    }
}
