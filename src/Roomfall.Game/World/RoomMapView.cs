using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Game.Input;

namespace Roomfall.Game.World;

/// <summary>Opens and closes the room map with the map action, redrawing it each time it opens.</summary>
public sealed class RoomMapView : Component
{
    private RoomMapManager? _map;

    public bool IsOpen => _map?.mapCamera is { Enabled: true };

    /// <summary>The frame the map last opened or closed in, so a pause press that closed it opens nothing else.</summary>
    public int LastToggleFrame { get; private set; } = -1;

    public void Toggle()
    {
        if (_map?.mapCamera is not { } camera)
        {
            return;
        }

        camera.Enabled = !camera.Enabled;
        LastToggleFrame = Time.FrameCount;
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
