/*
 * Checks where a shot's flight ends when it hits nothing, and when its range no longer applies.
 * ProjectileSelfBoom holds the range and spends the shot through its health, so the tests read
 * both the position and the health left.
 */
using System.Numerics;
using Roomfall.Game.Combat;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Combat;

public sealed class ShotRangeTests : IDisposable
{
    private readonly ShotWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Player", 10f)]
    [InlineData("Enemy", 8f)]
    public void A_shot_ends_just_past_its_range_and_only_the_players_gain_the_sharpshooter_bonus(string side, float range)
    {
        TalentBook.Current.GetSkillSaveData(8).skillLevel = 2;
        Assert.Equal(2, MyCharacterSkillData.穿杨);
        var shot = ShotWorld.Fire(ShotWorld.Shooter(side, new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitX);
        // Both sides start with 8 on the component; the player's 2 extra come from 穿杨, making 10.
        Assert.Equal(8f, shot.GetComponent<ProjectileSelfBoom>()!.waitDistanceToBoom);

        var flown = 0f;
        _world.Until(() =>
        {
            if (shot.GameObject.ActiveSelf)
            {
                // Recording only while the shot is active keeps its last position before the end,
                // so the two ranges below bracket the limit: last seen short of it, switched off
                // at or just past it.
                flown = shot.Transform.Position.X;
            }

            return !shot.GameObject.ActiveSelf;
        }, 300);

        Assert.InRange(flown, range - 0.3f, range);
        Assert.InRange(shot.Transform.Position.X, range, range + 0.3f);
        Assert.Equal(0, shot.Health!.CurrentHealth);
    }

    [Fact]
    public void A_shot_that_already_hit_flies_on_past_its_range_and_a_spent_one_is_not_spent_twice()
    {
        var player = ShotWorld.Shooter("Player", new Vector2(0f, -20f));
        var target = ShotWorld.Target(new Vector2(2f, 0f));
        var piercing = ShotWorld.Fire(player, Vector2.Zero, Vector2.UnitX);
        // Three points let the shot survive its first hit, which costs one.
        piercing.Health!.MaximumHealth = 3;
        piercing.Health.CurrentHealth = 3;

        _world.Until(() => piercing.Transform.Position.X > 9f || !piercing.GameObject.ActiveSelf, 300);

        Assert.Equal(90, target.CurrentHealth);
        Assert.True(piercing.GameObject.ActiveSelf);
        // One point went to the target and none to the range, although the shot is already beyond
        // 8.
        Assert.Equal(2, piercing.Health.CurrentHealth);

        // This shot starts 5 units higher, clear of the target, so only the calls below can cost
        // it health.
        var fresh = ShotWorld.Fire(player, new Vector2(0f, 5f), Vector2.UnitX);
        fresh.Health!.MaximumHealth = 3;
        fresh.Health.CurrentHealth = 3;
        var boom = fresh.GetComponent<ProjectileSelfBoom>()!;
        boom.SelfBoom();
        boom.SelfBoom();
        // The second call changes nothing: 3 goes to 2, not to 1.
        Assert.Equal(2, fresh.Health.CurrentHealth);
    }
}
