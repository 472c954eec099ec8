using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Randomness;
using Roomfall.Game.Navigation;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

public sealed partial class RoomTilesManager
{
    /// <summary>Most cells tried for the room chest before the room goes without one.</summary>
    public const int ChestDraws = 100;

    /// <summary>
    /// Scatters one kind of decoration over the free wall or floor cells until none is left: each object
    /// keeps the cells within its distances free of its own kind, and takes only its own cell from the seeds.
    /// </summary>
    public void InitDecoration(MapDecoration mapDecoration)
    {
        ArgumentNullException.ThrowIfNull(mapDecoration);
        var templates = mapDecoration.objectTemplates;
        var maps = AStarManager.Instance;
        var layer = mapDecoration.wallsOrGround ? wallsMap : groundMap;
        if (templates.Count == 0 || maps is null || layer is null)
        {
            return;
        }

        var seeds = mapDecoration.wallsOrGround ? maps.wallsSeedDic : maps.groundSeedDic;
        var free = new List<Vector2Int>(seeds.Keys);
        var d = mapDecoration.upDownLeftRightDistance;
        int Distance(int i) => i < d.Length ? (int)d[i] : 0;
        int up = Distance(0), down = Distance(1), left = Distance(2), right = Distance(3);
        while (free.Count > 0)
        {
            var cell = free[GameRandom.Range(0, free.Count)];
            var template = templates[GameRandom.Range(0, templates.Count)];
            var placed = Instantiate(template, layer.GetCellCenterWorld(cell), 0f, layer.Transform);
            free.RemoveAll(c => c.X >= cell.X - down && c.X <= cell.X + left && c.Y >= cell.Y - right && c.Y <= cell.Y + up);
            seeds.Remove(cell);
            if (placed.GetComponent<Collider2D>() is { IsTrigger: false })
            {
                MoveUnderColliders(placed);
            }
        }
    }

    /// <summary>Places the room chest on a free cell whose four neighbours are free too; none on the boss level.</summary>
    public void InitChest(GameObject go, bool wallOrGround)
    {
        ArgumentNullException.ThrowIfNull(go);
        var maps = AStarManager.Instance;
        var layer = wallOrGround ? wallsMap : groundMap;
        if (WorldManager.Instance?.CurrentLevel == WorldManager.BossLevel || maps is null || layer is null)
        {
            return;
        }

        var seeds = wallOrGround ? maps.wallsSeedDic : maps.groundSeedDic;
        var free = new List<Vector2Int>(seeds.Keys);
        for (var draw = 0; draw < ChestDraws && free.Count > 0; draw++)
        {
            var c = free[GameRandom.Range(0, free.Count)];
            if (seeds.ContainsKey(new Vector2Int(c.X, c.Y + 1)) && seeds.ContainsKey(new Vector2Int(c.X, c.Y - 1))
                && seeds.ContainsKey(new Vector2Int(c.X - 1, c.Y)) && seeds.ContainsKey(new Vector2Int(c.X + 1, c.Y)))
            {
                MoveUnderColliders(Instantiate(go, layer.GetCellCenterWorld(c), 0f, layer.Transform));
                return;
            }
        }
    }

    private void MoveUnderColliders(GameObject placed)
    {
        var colliders = Transform.Find(CollidersName);
        if (colliders is not null)
        {
            placed.Transform.SetParent(colliders, worldPositionStays: true);
        }
    }
}
