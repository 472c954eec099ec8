/*
 * These tests check where and when a summoner can call minions. The constructor lays out a small
 * walkable floor, then puts the summoner under a holder object; minions appear under that same
 * holder, which is where Minions looks for them. One test launches a seal from the summoner's pool
 * and lets it run out, the other calls Summon directly to reach the limits of floor, number and
 * life. The floor must exist before any summoning, since a place is accepted by its walkable cell.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Framework.Health;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Projectiles;
using Roomfall.Game.Enemies;
using Roomfall.Game.Interface;
using Roomfall.Game.Navigation;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Enemies;

/// <summary>A summoner's seals call minions on the room's floor, among the room's enemies, a few at a time.</summary>
public sealed class SummonerTests : IDisposable
{
    private readonly EnemyWorld _world = new();
    private readonly GameObject _holder = new("Enemies");
    private readonly GameObject _summoner;

    public SummonerTests()
    {
        // A floor of 12 by 12 cells; the summoner stands by its left edge, the player far off.
        var maps = new GameObject("A*").AddComponent<AStarManager>();
        // Marks cells 0 to 11 on both axes as walkable; a position outside them has no entry.
        for (var x = 0; x < 12; x++)
        {
            for (var y = 0; y < 12; y++)
            {
                maps.mapWalkDic[new Vector2Int(x, y)] = true;
            }
        }

        _world.Player.Transform.Position = new Vector2(60f, 60f);
        _summoner = EnemyWorld.Spawn(ActorTemplates.EnemyFolder + "M_1_5", new Vector2(1.5f, 6f));
        // Has to happen before the first summoning, so that the minions join the holder and can be
        // counted.
        _summoner.Transform.SetParent(_holder.Transform, worldPositionStays: true);
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The seal ends about 2.5 units from the summoner at (1.5, 6): to the right at x = 4 and
    /// upwards at y = 8.5 it is on the floor, to the left at x = -1 it is off it and no minion
    /// comes.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(-1f, 0f, false)]
    public void A_spent_seal_calls_a_minion_where_it_lies_that_speaks_but_drops_nothing(float x, float y, bool called)
    {
        var seal = Fire(new Vector2(x, y));
        _world.Seconds(1.5f);

        Assert.False(seal.ActiveSelf);
        var minions = Minions();
        Assert.Equal(called ? 1 : 0, minions.Count);
        if (!called)
        {
            return;
        }

        var minion = minions.Single();
        Assert.Equal("M_1_1" + MyEnemySummoner.MinionSuffix, minion.Name);
        Assert.True(Vector2.Distance(minion.Transform.Position, _summoner.Transform.Position + (new Vector2(x, y) * 2.5f)) < 1.5f);
        // The suffix in the name must not keep the minion from finding its dialog row, yet the
        // full name must be missing from the pickup table, which is what keeps it from dropping
        // anything.
        Assert.NotNull(minion.GetComponent<MyCharacterDialog>()!.enemyDialogData);
        Assert.DoesNotContain(minion.Name, Roomfall.Game.Data.EnemypickerdataItemList.Items.Select(r => r.enemyID));
    }

    [Fact]
    public void At_most_two_minions_live_at_once_and_none_is_called_off_the_floor_or_by_a_dead_summoner()
    {
        var summoner = _summoner.GetComponent<MyEnemySummoner>()!;
        Assert.NotNull(summoner.Summon("M_1_1", new Vector2(3f, 3f)));
        // One minion lives at this point, so the number would allow another; x = 30 is refused
        // because it is off the floor.
        Assert.Null(summoner.Summon("M_1_1", new Vector2(30f, 3f)));
        Assert.NotNull(summoner.Summon("M_1_1", new Vector2(4f, 3f)));
        // This place is on the floor, but two minions are alive. The same call succeeds below once
        // the first has been killed.
        Assert.Null(summoner.Summon("M_1_1", new Vector2(5f, 3f)));

        var first = Minions()[0].GetComponent<CharacterHealth>()!;
        first.Damage(first.CurrentHealth, null, 0f, 0f);
        Assert.NotNull(summoner.Summon("M_1_1", new Vector2(5f, 3f)));

        var health = _summoner.GetComponent<CharacterHealth>()!;
        health.Damage(health.CurrentHealth, null, 0f, 0f);
        _world.Frames(1);
        Assert.Null(summoner.Summon("M_1_1", new Vector2(6f, 3f)));
        // Three calls succeeded in all. The killed minion is still counted, because Minions goes
        // by name and not by health.
        Assert.Equal(3, Minions().Count);
    }

    /// <summary>Launches one seal of the summoner's seal weapon along <paramref name="direction"/>.</summary>
    private GameObject Fire(Vector2 direction)
    {
        // Finds the seal weapon by what its pool produces, not by name or index; Single fails if
        // the summoner has none or several.
        var weapon = _summoner.GetComponent<MyEnemyWeaponChange>()!.weapons.Single(w => w.GetComponent<ObjectPooler>()!.Template!.GetComponent<SummonSeal>() is not null);
        var seal = weapon.GetComponent<ObjectPooler>()!.GetPooledGameObject()!;
        seal.Transform.Position = _summoner.Transform.Position;
        seal.SetActive(true);
        var projectile = seal.GetComponent<Projectile>()!;
        projectile.SetOwner(_summoner);
        projectile.SetDirection(direction);
        return seal;
    }

    /// <summary>
    /// Searches below the holder for objects with health whose name ends in the minion suffix,
    /// which leaves out the summoner itself.
    /// </summary>
    private List<GameObject> Minions() =>
        [.. _holder.GetComponentsInChildren<CharacterHealth>().Select(h => h.GameObject).Where(g => g.Name.EndsWith(MyEnemySummoner.MinionSuffix, StringComparison.Ordinal))];
}
