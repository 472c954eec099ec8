/*
 * Paints a small wall shape with one rule tile and compares the sprite the tilemap picks for each
 * cell with the frame that BlobMask gives for the same neighbours. The mask is worked out here
 * from a plain set of cells, independently of the tile rules.
 */
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;
using Xunit;

namespace Roomfall.Engine.Tests.Art;

public sealed class WallRulesTests
{
    [Fact]
    public void Every_cell_of_a_wall_block_gets_the_frame_of_its_reduced_neighbour_mask()
    {
        // Creating the host sets up the runtime that the GameObject below lives in.
        _ = new HeadlessHost();
        var texture = new Texture("walls", 47, 1);
        var frames = Enumerable.Range(0, 47).Select(i => new Sprite(texture, new PixelRect(i, 0, 1, 1), default, 16f, $"w{i}")).ToArray();
        var tile = new RuleTile();
        WallRules.AddBlobRules(tile, frames);
        var map = new GameObject("walls").AddComponent<Tilemap>();

        // An L of walls with a hole, so edges, inner corners and ends all occur.
        string[] rows = ["####.", "#..#.", "####.", "#...."];
        var cells = new HashSet<Vector2Int>();
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#')
                {
                    // Text rows run downwards but tile Y runs up, so row 0 of four lands at y = 3.
                    var cell = new Vector2Int(c, rows.Length - 1 - r);
                    cells.Add(cell);
                    map.SetTile(cell, tile);
                }
            }
        }

        foreach (var cell in cells)
        {
            bool Has(int dx, int dy) => cells.Contains(new Vector2Int(cell.X + dx, cell.Y + dy));
            // Arguments go clockwise from north; a swapped pair would test the wrong frame.
            var mask = BlobMask.FromNeighbours(Has(0, 1), Has(1, 1), Has(1, 0), Has(1, -1), Has(0, -1), Has(-1, -1), Has(-1, 0), Has(-1, 1));
            Assert.Same(frames[BlobMask.FrameIndex(mask)], map.GetSprite(cell));
        }
    }
}
