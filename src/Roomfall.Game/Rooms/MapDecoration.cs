using Roomfall.Engine.Core;

namespace Roomfall.Game.Rooms;

/// <summary>
/// One kind of decoration a biome scatters over a room: templates to choose from, the free cells kept
/// around each placed object (up, down, left, right, as whole cells), and whether it stands on wall
/// cells or floor cells.
/// </summary>
public sealed class MapDecoration
{
    public string name = string.Empty;
    public List<GameObject> objectTemplates = [];
    public float[] upDownLeftRightDistance = new float[4];
    public bool wallsOrGround;

    public override string ToString() => name;
}
