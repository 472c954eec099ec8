using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;

namespace Roomfall.Engine.Tiles;

/// <summary>
/// Gives the tilemap on its object a static collider: every cell whose tile has a collider type becomes
/// part of a <see cref="BoxSetCollider2D"/> on the same object, with runs of cells merged into
/// rectangles. The shape is rebuilt when the tilemap's <see cref="Tilemap.Version"/> has changed, checked
/// once per physics step before the world steps (and when enabled), never on every frame.
/// </summary>
public sealed class TilemapCollider2D : Component
{
    private readonly List<(Vector2 Min, Vector2 Max)> _boxes = [];
    private readonly List<Rect> _open = [];
    private readonly List<Rect> _next = [];
    private Tilemap? _tilemap;
    private BoxSetCollider2D? _collider;
    private int _builtVersion = -1;

    /// <summary>Rectangles the last rebuild made.</summary>
    public int BoxCount => _boxes.Count;

    /// <summary>Rebuilds now if the tilemap changed since the last build; true when it did.</summary>
    public bool RebuildIfChanged()
    {
        var tilemap = Tilemap;
        if (tilemap is null || tilemap.Version == _builtVersion)
        {
            return false;
        }

        Rebuild();
        return true;
    }

    /// <summary>Builds the collider from the tilemap's cells now.</summary>
    public void Rebuild()
    {
        var tilemap = Tilemap;
        if (tilemap is null)
        {
            return;
        }

        _builtVersion = tilemap.Version;
        _boxes.Clear();
        _open.Clear();
        var bounds = tilemap.CellBounds;
        var size = tilemap.CellSize;
        for (var y = bounds.YMin; y < bounds.YMax; y++)
        {
            _next.Clear();
            var x = bounds.XMin;
            while (x < bounds.XMax)
            {
                if (!Solid(tilemap, x, y))
                {
                    x++;
                    continue;
                }

                var start = x;
                while (x < bounds.XMax && Solid(tilemap, x, y))
                {
                    x++;
                }

                // A run under a run of the same span continues that rectangle upward.
                var merged = false;
                for (var i = 0; i < _open.Count; i++)
                {
                    var open = _open[i];
                    if (open.X0 == start && open.X1 == x)
                    {
                        _next.Add(open with { Y1 = y + 1 });
                        _open.RemoveAt(i);
                        merged = true;
                        break;
                    }
                }

                if (!merged)
                {
                    _next.Add(new Rect(start, x, y, y + 1));
                }
            }

            Close(_open, size);
            _open.Clear();
            _open.AddRange(_next);
        }

        Close(_open, size);
        _open.Clear();
        Collider.SetBoxes(_boxes);
    }

    protected internal override void OnEnable() => RebuildIfChanged();

    protected internal override void FixedUpdate() => RebuildIfChanged();

    private Tilemap? Tilemap => _tilemap is not null && !_tilemap.IsDestroyed ? _tilemap : _tilemap = GetComponent<Tilemap>();

    private BoxSetCollider2D Collider => _collider is not null && !_collider.IsDestroyed
        ? _collider
        : _collider = GetComponent<BoxSetCollider2D>() ?? GameObject.AddComponent<BoxSetCollider2D>();

    private static bool Solid(Tilemap tilemap, int x, int y) => tilemap.GetColliderType(new Vector2Int(x, y)) != TileColliderType.None;

    private void Close(List<Rect> rects, Vector2 size)
    {
        foreach (var r in rects)
        {
            _boxes.Add((new Vector2(r.X0 * size.X, r.Y0 * size.Y), new Vector2(r.X1 * size.X, r.Y1 * size.Y)));
        }
    }

    /// <summary>Cells [X0, X1) × [Y0, Y1).</summary>
    private readonly record struct Rect(int X0, int X1, int Y0, int Y1);
}
