namespace Roomfall.Framework.Zones;

/// <summary>What a key-operated zone sets off when it is activated (a chest, a door, a lever).</summary>
public interface IZoneActivated
{
    void ZoneActivated(ButtonActivated zone);
}
