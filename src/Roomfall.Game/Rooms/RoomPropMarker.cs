using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Game.Rooms;

/// <summary>
/// Where a room template puts one of its props (the portal, the talent NPC, the birthplace chest): the
/// object stands at the centre of the prop's cells, and the code that builds the prop fills it in.
/// </summary>
public sealed class RoomPropMarker : Component
{
    public const string Portal = "Portal";
    public const string NpcGrandpa = "NpcGrandpa";
    public const string Chest = "Chest";
    public const string Shop = "Shop";

    /// <summary>What the prop is: <see cref="Portal"/>, <see cref="NpcGrandpa"/>, <see cref="Chest"/> or <see cref="Shop"/>.</summary>
    public string kind = string.Empty;

    /// <summary>The prop's extent in cells.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>For a chest: it stands in the spawn room and gives the first chest's contents.</summary>
    public bool 出生地;
}
