using System.Numerics;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

/// <summary>
/// Draws the tilemap on its object: one quad per visible cell, top row first so lower rows draw over the
/// ones above them, all at this renderer's sorting layer and order.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    private Tilemap? _tilemap;
    private int _cullMargin = 1;

    /// <summary>Extra cells drawn around the view, for sprites that reach beyond their cell.</summary>
    public int CullMargin
    {
        get => _cullMargin;
        set => _cullMargin = Math.Clamp(value, 0, 64);
    }

    public Tilemap? Tilemap
    {
        get
        {
            if (_tilemap is null || _tilemap.IsDestroyed)
            {
                _tilemap = GetComponent<Tilemap>();
            }

            return _tilemap;
        }
    }

    protected internal override void Collect(RenderPass pass)
    {
        var tilemap = Tilemap;
        if (tilemap is null || tilemap.UsedCellCount == 0)
        {
            return;
        }

        tilemap.RefreshPending();
        var storage = tilemap.StorageBounds;
        var x0 = storage.XMin;
        var y0 = storage.YMin;
        var x1 = storage.XMax - 1;
        var y1 = storage.YMax - 1;

        var m = tilemap.Transform.LocalToWorldMatrix;
        var cellSize = tilemap.CellSize;
        RenderSystem.Decompose(m, out var rotation, out var scale);
        if (rotation == 0f && scale.X > 0f && scale.Y > 0f)
        {
            // Only the cells under the view (plus a margin), when the layer is not turned.
            var min = tilemap.WorldToCell(pass.ViewMin);
            var max = tilemap.WorldToCell(pass.ViewMax);
            x0 = Math.Max(x0, min.X - _cullMargin);
            y0 = Math.Max(y0, min.Y - _cullMargin);
            x1 = Math.Min(x1, max.X + _cullMargin);
            y1 = Math.Min(y1, max.Y + _cullMargin);
        }

        var tint = tilemap.Color;
        var look = Look;
        var anchor = tilemap.TileAnchor;
        var stepX = new Vector2(m.M11, m.M12) * cellSize.X;
        var stepY = new Vector2(m.M21, m.M22) * cellSize.Y;
        var origin = new Vector2(m.M31, m.M32);
        var tiles = tilemap.TileArray;
        var width = tilemap.StorageWidth;
        for (var y = y1; y >= y0; y--)
        {
            var row = (y - storage.YMin) * width;
            for (var x = x0; x <= x1; x++)
            {
                var index = row + (x - storage.XMin);
                if (tiles[index] is null)
                {
                    continue;
                }

                var data = tilemap.DataAt(index);
                if (data.Sprite is not { } sprite)
                {
                    continue;
                }

                var color = tint * data.Color;
                if (color.A <= 0f)
                {
                    continue;
                }

                var rect = sprite.Rect;
                pass.Add(new RenderItem
                {
                    Kind = RenderItemKind.Sprite,
                    Texture = sprite.Texture,
                    Source = rect,
                    Position = origin + (stepX * (x + anchor.X)) + (stepY * (y + anchor.Y)),
                    Rotation = rotation,
                    Scale = scale / sprite.PixelsPerUnit,
                    Origin = new Vector2(sprite.Pivot.X, rect.Height - sprite.Pivot.Y),
                    Color = color,
                    Look = look,
                });
            }
        }
    }
}
