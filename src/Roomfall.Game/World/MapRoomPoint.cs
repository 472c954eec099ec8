using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Randomness;

namespace Roomfall.Game.World;

/// <summary>
/// One room cell of the current level, read from one opaque pixel of the layout: its kind, the sides
/// with no room beyond them, the offsets toward its neighbours, and the room built for it.
/// </summary>
public sealed class MapRoomPoint
{
    /// <summary>Two colours are the same when the squared channel differences add up to less than this.</summary>
    public const float ColourTolerance = 9.99999944e-11f;

    private static readonly Color _normal = new(0f, 0f, 0f, 1f);
    private static readonly Color _spawn = new(1f, 0f, 0f, 1f);
    private static readonly Color _portal = new(0f, 0f, 1f, 1f);

    public int x;
    public int y;
    public LayoutImage texture;
    public Color color;
    public RoomTemplateType roomTemplateType;
    public List<ExitDirection> sealDirection = [];
    public List<Vector2Int> canGoTo = [];
    public bool cleared;
    public int seed;
    public int roomIndex = -1;
    public GameObject? roomGrid;

    /// <summary>Makes the cell of pixel (<paramref name="x"/>, <paramref name="y"/>); draws its seed from the shared generator.</summary>
    public MapRoomPoint(int x, int y, LayoutImage texture, Color color)
    {
        ArgumentNullException.ThrowIfNull(texture);
        seed = GameRandom.Range(0, 100000);
        this.x = x;
        this.y = y;
        this.texture = texture;
        this.color = color;
        roomTemplateType = KindOf(color);
        AddSide(x, y + 1, new Vector2Int(0, 1), ExitDirection.Up);
        AddSide(x + 1, y, new Vector2Int(1, 0), ExitDirection.Right);
        AddSide(x, y - 1, new Vector2Int(0, -1), ExitDirection.Down);
        AddSide(x - 1, y, new Vector2Int(-1, 0), ExitDirection.Left);
    }

    public Vector2Int Position => new(x, y);

    /// <summary>The kind a layout colour stands for; an unknown colour is logged and counts as <see cref="RoomTemplateType.Spawn"/>.</summary>
    public static RoomTemplateType KindOf(Color color)
    {
        if (Same(color, _normal))
        {
            return RoomTemplateType.Normal;
        }

        if (Same(color, _spawn))
        {
            return RoomTemplateType.Spawn;
        }

        if (Same(color, _portal))
        {
            return RoomTemplateType.Portal;
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Layout colour RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3}) is not a room kind", color.R, color.G, color.B, color.A));
        return RoomTemplateType.Spawn;
    }

    /// <summary>The side of a room that an offset toward its neighbour leaves through.</summary>
    public static ExitDirection SideOf(Vector2Int offset) => (offset.X, offset.Y) switch
    {
        (0, 1) => ExitDirection.Up,
        (0, -1) => ExitDirection.Down,
        (-1, 0) => ExitDirection.Left,
        (1, 0) => ExitDirection.Right,
        _ => ExitDirection.Center,
    };

    public override string ToString() => $"({x}, {y}) {roomTemplateType} #{roomIndex}";

    private static bool Same(Color a, Color b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        var da = a.A - b.A;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < ColourTolerance;
    }

    private void AddSide(int nx, int ny, Vector2Int offset, ExitDirection side)
    {
        if (texture.Contains(nx, ny) && texture.GetPixel(nx, ny).A != 0f)
        {
            canGoTo.Add(offset);
        }
        else
        {
            sealDirection.Add(side);
        }
    }
}
