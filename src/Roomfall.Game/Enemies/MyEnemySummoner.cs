using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Health;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Enemies;

/// <summary>
/// Lets an enemy call minions where its seals land: a copy of the enemy "Enemy/" + ID, on a walkable
/// cell, beside the summoner among the room's enemies (so the room waits for it), at most
/// <see cref="maxMinions"/> alive at once. A minion is named "ID(minion)": it speaks the lines of its
/// kind and drops nothing, so a summoner cannot be farmed.
/// </summary>
public sealed class MyEnemySummoner : Component
{
    public const string MinionSuffix = "(minion)";

    public int maxMinions = 2;

    private readonly List<GameObject> _minions = [];

    /// <summary>Minions of this summoner still alive.</summary>
    public int AliveMinions
    {
        get
        {
            _ = _minions.RemoveAll(static m => !IsAlive(m) || m.GetComponent<CharacterHealth>() is not { CurrentHealth: > 0 });
            return _minions.Count;
        }
    }

    /// <summary>Calls a minion of <paramref name="minionId"/> at <paramref name="position"/>; none when the summoner is dead, full or the spot is not floor.</summary>
    public GameObject? Summon(string minionId, Vector2 position)
    {
        if (!GameObject.ActiveInHierarchy || GetComponent<CharacterHealth>() is not { CurrentHealth: > 0 } || AliveMinions >= maxMinions)
        {
            return null;
        }

        var cell = TileMapAStar.V3ToV3Int(position);
        if (AStarManager.Instance is not { } maps || !maps.WalkMapFor(Transform).ContainsKey(cell))
        {
            return null;
        }

        if (ResourceStore.Load<GameObject>("Enemy/" + minionId) is not { } template)
        {
            Log.Error("没这种怪物在resources里面 " + minionId);
            return null;
        }

        var minion = Instantiate(template, Transform.Parent);
        minion.Name = minionId + MinionSuffix;
        minion.Transform.Position = TileMapAStar.V3IntToV3(cell);
        _minions.Add(minion);
        return minion;
    }

    protected override void OnCloned(Component original) => _minions.Clear();
}
