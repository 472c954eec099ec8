/*
 * Checks that wall tiles connect by group name, not by artwork or tile object. A theory feeds one
 * wall five kinds of right-hand neighbour, asks RuleMatch about each, then reads from a real
 * Tilemap the sprite that follows from the answer.
 */
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Tiles;
using Roomfall.Game.Rooms;
using Xunit;

namespace Roomfall.Game.Tests.World;

public sealed class GroupRuleTileTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData("same group", true)]
    [InlineData("override of the same group", true)]
    [InlineData("other group", false)]
    [InlineData("plain tile", false)]
    [InlineData("empty", false)]
    public void Walls_join_any_tile_of_their_group(string neighbour, bool joins)
    {
        var frames = WorldHarness.Art.Frames("forest.walls");
        var wall = GroupRuleTile.FromBlobFrames("a", BiomeLibrary.WallGroup, frames);
        // The frames mislead on purpose: the same group comes with other art, and the other group
        // with the wall's own art, so a match can rest only on the group.
        TileBase? other = neighbour switch
        {
            "same group" => GroupRuleTile.FromBlobFrames("b", BiomeLibrary.WallGroup, WorldHarness.Art.Frames("dungeon_gray.walls")),
            "override of the same group" => new RuleOverrideTile { Tile = GroupRuleTile.FromBlobFrames("c", BiomeLibrary.WallGroup, frames) },
            "other group" => GroupRuleTile.FromBlobFrames("d", "Hedges", frames),
            "plain tile" => new Tile(),
            _ => null,
        };
        _ = _sandbox.Host;
        var map = new GameObject("Walls").AddComponent<Tilemap>();
        map.SetTile(new Vector2Int(0, 0), wall);
        map.SetTile(new Vector2Int(1, 0), other);

        Assert.Equal(joins, wall.RuleMatch(RuleNeighbor.This, other));
        Assert.Equal(!joins, wall.RuleMatch(RuleNeighbor.NotThis, other));
        // The neighbour lies to the east and the other cells are empty, so the mask is E when
        // joined and 0 when not.
        Assert.Same(frames[BlobMask.FrameIndex(joins ? BlobMask.E : 0)], map.GetSprite(new Vector2Int(0, 0)));
    }
}
