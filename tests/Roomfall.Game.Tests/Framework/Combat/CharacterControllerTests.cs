/*
 * Checks how CharacterController's pushes combine with CharacterMovement's walk in the velocity of
 * the body. Walker builds a character with both components, a test sets a walk or an impact, and
 * the rig's host steps the world before the velocity is read. The time necklace is a static flag,
 * so it is set after the rig has been constructed, and the rig clears it on disposal.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Xunit;

namespace Roomfall.Game.Tests.Framework.Combat;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly CombatRig _rig = new();

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no case
    /// inherits the world or flags of another.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void An_impact_adds_to_the_walk_and_fades_until_only_the_walk_is_left()
    {
        var (movement, controller, body) = Walker("Enemy");
        movement.SetMovement(Vector2.UnitY);

        // The direction is normalised before the force is applied: (2, 0) with force 10 gives (10,
        // 0), not (20, 0).
        controller.Impact(new Vector2(2f, 0f), 10f);
        Assert.Equal(new Vector2(10f, 0f), controller.CurrentImpact);
        _rig.Host.Step();
        var first = body.Velocity;
        Assert.Equal(5f, first.Y, 3);
        Assert.InRange(first.X, 8f, 10f);
        _rig.Host.RunSeconds(0.2f);
        // Ten steps later the push must have lost at least 2 units per second and still be there,
        // which rules out both a constant push and one that stops at once.
        Assert.InRange(body.Velocity.X, 0.5f, first.X - 2f);

        _rig.Host.RunSeconds(2f);
        // Exact equality: the fade has to end at zero and not merely come close to it.
        Assert.Equal(Vector2.Zero, controller.CurrentImpact);
        Assert.Equal(new Vector2(0f, 5f), body.Velocity);
    }

    [Fact]
    public void A_dead_character_is_not_pushed_and_a_zero_impact_is_nothing()
    {
        var (_, controller, body) = Walker("Enemy");
        // A zero direction has no length to normalise by, so it must leave the impact at zero and
        // not turn it into NaN.
        controller.Impact(Vector2.Zero, 10f);
        controller.Impact(Vector2.UnitX, 0f);
        Assert.Equal(Vector2.Zero, controller.CurrentImpact);

        controller.GetComponent<Character>()!.ChangeCondition(CharacterCondition.Dead);
        controller.Impact(Vector2.UnitX, 10f);
        _rig.Host.Step();

        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    /// <summary>
    /// The slowed enemy walks at 1.5, which is 0.3 of its speed of 5. The Player row has the flag
    /// on as well and keeps full speed.
    /// </summary>
    [Theory]
    [InlineData("Enemy", false, 5f)]
    [InlineData("Enemy", true, 1.5f)]
    [InlineData("Player", true, 5f)]
    public void The_time_necklace_slows_only_enemies(string tag, bool necklace, float expectedSpeed)
    {
        var (movement, _, body) = Walker(tag);
        movement.ReadInput = false;
        movement.SetMovement(Vector2.UnitX);
        SharedFlags.时间项链技能 = necklace;

        _rig.Host.RunFrames(2);

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    private static (CharacterMovement Movement, CharacterController Controller, Rigidbody2D Body) Walker(string tag)
    {
        // Built awake, the controller before the movement: the two must still find each other.
        var go = new GameObject("walker") { Tag = tag };
        var body = go.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var character = go.AddComponent<Character>();
        // The type follows the tag: "Player" gives a player, and any other tag an AI.
        character.CharacterType = tag == "Player" ? CharacterType.Player : CharacterType.AI;
        var controller = go.AddComponent<CharacterController>();
        var movement = go.AddComponent<CharacterMovement>();
        movement.WalkSpeed = 5f;
        movement.MovementSpeed = 5f;
        return (movement, controller, body);
    }
}
