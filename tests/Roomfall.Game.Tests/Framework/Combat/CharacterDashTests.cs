/*
 * Checks the course of a CharacterDash2D dash: its direction and length, its cool-down, and the
 * ways it can end early. Dasher builds a player with movement, health and dash, and the tests then
 * drive it through the rig's host at 0.02 s a step. A step is run before the first DashStart in
 * each test. The body starts at the origin, and the stop and wall tests depend on that because
 * they check absolute positions.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Health;
using Xunit;

namespace Roomfall.Game.Tests.Framework.Combat;

public sealed class CharacterDashTests : IDisposable
{
    /// <summary>
    /// The rows of the first theory hold this length as literals, 3 and 2.1213, so they must change
    /// along with it.
    /// </summary>
    private const float Distance = 3f;
    /// <summary>
    /// Ten steps of the rig, which makes the average dash speed 3 / 0.2 = 15 units per second.
    /// </summary>
    private const float Duration = 0.2f;
    private const float Cooldown = 1f;

    private readonly CombatRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The walk gives only the direction: (1, 1) ends at 3 / √2 = 2.1213 on each axis, and the weak
    /// (0, -0.2) still covers the full 3. With no walk the facing decides, so facing left ends at
    /// -3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true, 3f, 0f)]
    [InlineData(0f, 0f, false, -3f, 0f)]
    [InlineData(0f, 0f, true, 3f, 0f)]
    [InlineData(1f, 1f, true, 2.1213f, 2.1213f)]
    [InlineData(0f, -0.2f, true, 0f, -3f)]
    public void A_dash_covers_its_distance_along_the_walk_or_the_facing_and_reports_dashing_until_it_ends(float walkX, float walkY, bool facingRight, float endX, float endY)
    {
        var (dash, body, _) = Dasher();
        dash.Character!.Face(facingRight);
        dash.GetComponent<CharacterMovement>()!.SetMovement(new Vector2(walkX, walkY));
        _rig.Host.Step();
        // Read after the step, since the walk may already have moved the body by then.
        var start = body.Position;

        Assert.True(dash.DashStart());
        Assert.True(dash.IsDashing);
        Assert.Equal(MovementState.Dashing, dash.Character.MovementState);

        // The way is chosen at the start; standing still afterwards leaves the dash alone.
        dash.GetComponent<CharacterMovement>()!.SetMovement(Vector2.Zero);
        _rig.Host.RunSeconds(Duration / 2f);
        Assert.True(dash.IsDashing);

        // Brings the time since the start to 0.3 s, past the 0.2 s of the dash.
        _rig.Host.RunSeconds(Duration);
        Assert.False(dash.IsDashing);
        Assert.NotEqual(MovementState.Dashing, dash.Character.MovementState);
        var moved = body.Position - start;
        var after = body.Position;
        Assert.True(Vector2.Distance(new Vector2(endX, endY), moved) < 0.15f, $"moved {moved}");

        // A dash leaves no speed behind.
        _rig.Host.RunSeconds(0.2f);
        // The walk was set to zero during the dash, so any drift here would be speed left over
        // from it.
        Assert.True(Vector2.Distance(after, body.Position) < 0.05f);
    }

    [Fact]
    public void The_dash_waits_for_its_own_cool_down_counted_from_its_start()
    {
        var (dash, _, _) = Dasher();
        _rig.Host.Step();
        Assert.True(dash.DashStart());
        // Refused while the first dash is still running.
        Assert.False(dash.DashStart());

        _rig.Host.RunSeconds(Duration + 0.1f);
        Assert.False(dash.IsDashing);
        Assert.False(dash.CooldownReady);
        Assert.False(dash.DashStart());
        // At 0.3 s about 0.7 s should be left. Counted from the end of the dash it would be about
        // 0.9, above the upper bound of 0.8.
        Assert.InRange(dash.CooldownTimeLeft, 0.1f, Cooldown - Duration);

        // Comes to 1.1 s since the start: enough for a cool-down counted from there, too early for
        // one counted from the end at 0.2 s.
        _rig.Host.RunSeconds(Cooldown - Duration);
        Assert.True(dash.CooldownReady);
        Assert.True(dash.DashStart());
    }

    [Fact]
    public void Stopping_a_dash_halts_the_character_where_it_is()
    {
        var (dash, body, _) = Dasher();
        _rig.Host.Step();
        dash.DashStart();
        _rig.Host.RunFrames(3);
        dash.DashStop();
        var at = body.Position;
        Assert.False(dash.IsDashing);
        Assert.Equal(Vector2.Zero, body.Velocity);

        _rig.Host.RunSeconds(0.3f);
        Assert.True(Vector2.Distance(at, body.Position) < 0.01f);
        // Three frames at an average of 15 units per second make about 0.9, so the dash had begun
        // but was well short of its 3 units.
        Assert.InRange(at.X, 0.3f, Distance - 0.5f);
        // Stopping with no dash running must do no harm.
        dash.DashStop();
    }

    [Fact]
    public void A_wall_stops_the_dash_short()
    {
        var (dash, body, _) = Dasher();
        CombatRig.Wall(new Vector2(1.5f, 0f));
        _rig.Host.Step();
        dash.DashStart();
        _rig.Host.RunSeconds(Duration + 0.2f);

        Assert.False(dash.IsDashing);
        // The wall is 1 wide around x = 1.5, so its face is at 1.0. The circle's radius of 0.4
        // holds the centre at 0.6, with 0.05 allowed for contact slack.
        Assert.InRange(body.Position.X, 0.2f, 1.0f - 0.4f + 0.05f);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void A_dash_keeps_damage_off_while_it_runs_when_asked_and_lets_it_back_after(bool invulnerable, int lossDuringDash)
    {
        var (dash, _, health) = Dasher();
        dash.InvulnerableDuringDash = invulnerable;
        _rig.Host.Step();
        dash.DashStart();
        _rig.Host.Step();
        health.Damage(5, null, 0f, 0f);
        Assert.Equal(100 - lossDuringDash, health.CurrentHealth);

        _rig.Host.RunSeconds(Duration + 0.1f);
        // Taken afresh because the rows differ by now, 100 after the protected dash and 95 after
        // the other.
        var before = health.CurrentHealth;
        health.Damage(5, null, 0f, 0f);
        Assert.Equal(before - 5, health.CurrentHealth);
    }

    [Fact]
    public void A_frozen_character_cannot_dash_and_a_freeze_ends_a_dash()
    {
        var (dash, body, health) = Dasher();
        _rig.Host.Step();
        dash.Character!.Freeze();
        Assert.False(dash.DashStart());

        dash.Character.UnFreeze();
        // Succeeds at once, so the attempt refused while frozen did not start the cool-down.
        Assert.True(dash.DashStart());
        _rig.Host.RunFrames(2);
        dash.Character.Freeze();
        _rig.Host.RunFrames(2);
        Assert.False(dash.IsDashing);
        Assert.False(health.Invulnerable);
        // Compares the squared length, so the limit is a speed of 0.001.
        Assert.True(body.Velocity.LengthSquared() < 1e-6f);
    }

    private static (CharacterDash2D Dash, Rigidbody2D Body, CharacterHealth Health) Dasher()
    {
        var go = new GameObject("dasher") { Tag = "Player", Layer = CombatRig.PlayerLayer };
        var body = go.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var character = go.AddComponent<Character>();
        character.CharacterType = CharacterType.Player;
        var health = go.AddComponent<CharacterHealth>();
        health.InitialHealth = health.MaximumHealth = health.CurrentHealth = 100;
        var movement = go.AddComponent<CharacterMovement>();
        // Leaves SetMovement as the source of the walk, although this character is a player.
        movement.ReadInput = false;
        var dash = go.AddComponent<CharacterDash2D>();
        dash.DashDistance = Distance;
        dash.DashDuration = Duration;
        dash.DashCooldown = Cooldown;
        return (dash, body, health);
    }
}
