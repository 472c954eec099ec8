/*
 * Checks the player's dash: its direction and length, its early stop, and the protection from
 * damage during it and shortly after. The tests start the dash on `MyCharacterDash2D`, advance
 * time through `_world.Host`, and read the outcome from `IsDashing`, the position and `MyHealth`.
 * Waiting times are built from the template's and the dash's own constants, so they follow when
 * those are tuned.
 */
using System.Numerics;
using Roomfall.Engine.Input;
using Roomfall.Framework.Characters;
using Roomfall.Game.Combat;
using Roomfall.Game.Player;
using Roomfall.Game.Templates;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

public sealed class PlayerDashTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_player_dashes_where_it_walks_and_the_room_rules_see_the_dash_through_its_seam()
    {
        var player = ActorWorld.Spawn(PlayerTemplate.Name, Vector2.Zero);
        var seam = player.GetComponent<IPlayerDash>();
        var dash = Assert.IsType<MyCharacterDash2D>(seam);
        // One step with W held gives the dash its direction. The key is let go before the dash
        // starts, so walking adds at most a trace to the distance measured below.
        _world.Host.Input[Key.W] = true;
        _world.Host.Step();
        _world.Host.Input[Key.W] = false;

        Assert.True(dash.StartDash());
        _world.Host.Step();
        Assert.True(seam.IsDashing);
        _world.Host.RunSeconds(PlayerTemplate.DashDuration + 0.1f);
        Assert.False(seam.IsDashing);
        Assert.InRange(player.Transform.Position.Y, PlayerTemplate.DashDistance - 0.2f, PlayerTemplate.DashDistance + 0.3f);

        // A room change stops a running dash at once.
        _world.Host.RunSeconds(PlayerTemplate.DashCooldown);
        // Succeeds only because the cooldown has been waited out since the first dash.
        Assert.True(dash.StartDash());
        _world.Host.Step();
        // Taken one step into the dash, so movement that outlived `StopDash` would show as a
        // distance from this point.
        var at = player.Transform.Position;
        seam.StopDash();
        _world.Host.RunSeconds(0.3f);
        Assert.False(seam.IsDashing);
        Assert.True(Vector2.Distance(at, player.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// The last two cases sit 0.1 seconds either side of `VulnerableDelay`, far enough from the
    /// limit that frame rounding cannot tip them over.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(MyCharacterDash2D.VulnerableDelay - 0.1f, 0)]
    [InlineData(MyCharacterDash2D.VulnerableDelay + 0.1f, 1)]
    public void The_player_takes_no_hit_from_the_start_of_a_dash_until_half_a_second_after_it(float secondsAfterEnd, int loss)
    {
        var player = ActorWorld.Spawn(PlayerTemplate.Name, Vector2.Zero);
        var health = player.GetComponent<MyHealth>()!;
        var dash = player.GetComponent<MyCharacterDash2D>()!;
        _world.Host.Step();
        dash.DashStart();
        _world.Host.Step();
        var before = health.CurrentHealth;
        health.Damage(1, null, 0f, 0f);
        Assert.Equal(before, health.CurrentHealth);

        // One step of the dash has already run, so a further full duration takes it past its end.
        _world.Host.RunSeconds(PlayerTemplate.DashDuration);
        Assert.False(dash.IsDashing);
        _world.Host.RunSeconds(secondsAfterEnd);
        health.Damage(1, null, 0f, 0f);
        Assert.Equal(before - loss, health.CurrentHealth);
    }

    [Fact]
    public void A_hit_just_before_a_dash_does_not_let_damage_back_in_during_it()
    {
        var player = ActorWorld.Spawn(PlayerTemplate.Name, Vector2.Zero);
        var health = player.GetComponent<MyHealth>()!;
        var dash = player.GetComponent<MyCharacterDash2D>()!;
        _world.Host.Step();
        // The 0.05 passed here is shorter than the 0.1 seconds run below, so whatever this hit
        // times by it runs out in the middle of the dash and must not lift the dash's own
        // protection.
        health.Damage(1, null, 0f, 0.05f);
        var before = health.CurrentHealth;

        _world.Host.Step();
        Assert.True(dash.DashStart());
        _world.Host.RunSeconds(0.1f);
        // Guards the test itself: if the dash had already ended, the next hit would prove nothing
        // about damage during it.
        Assert.True(dash.IsDashing);
        health.Damage(1, null, 0f, 0f);

        Assert.Equal(before, health.CurrentHealth);
        Assert.Equal(MovementState.Dashing, player.GetComponent<Character>()!.MovementState);
    }
}
