using Roomfall.Engine.Art;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;

namespace Roomfall.Game.Rooms;

/// <summary>
/// A rule tile whose "this" neighbour is any tile of the same <see cref="groupName"/>, so walls of one
/// group join up although they are different tiles (a biome's wall and the wall that seals an exit).
/// </summary>
public class GroupRuleTile : RuleTile
{
    public string groupName = string.Empty;

    public override bool RuleMatch(int neighbor, TileBase? other)
    {
        other = ResolveOverride(other);
        return neighbor switch
        {
            RuleNeighbor.This => other is GroupRuleTile group && string.Equals(group.groupName, groupName, StringComparison.Ordinal),
            RuleNeighbor.NotThis => !(other is GroupRuleTile group && string.Equals(group.groupName, groupName, StringComparison.Ordinal)),
            _ => base.RuleMatch(neighbor, other),
        };
    }

    /// <summary>A wall tile of <paramref name="groupName"/> from a 47-frame wall image, one rule per neighbour mask.</summary>
    public static GroupRuleTile FromBlobFrames(string name, string groupName, IReadOnlyList<Sprite> frames)
    {
        var tile = new GroupRuleTile { Name = name, groupName = groupName };
        WallRules.AddBlobRules(tile, frames);
        return tile;
    }
}
