/*
 * One sniper with its own brain meets a real player 6 units away. The test waits for the wind-up,
 * notes the aim, moves the player aside and counts weapon flashes until the phase ends, then
 * compares the arrow's direction with the noted aim.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Projectiles;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Enemies;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.Actors;
using Xunit;

namespace Roomfall.Game.Tests.Enemies;

/// <summary>A sniper of level 1 against the real player in an open field.</summary>
public sealed class SniperTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_sniper_flashes_its_weapon_through_its_wind_up_and_fires_where_the_player_stood_when_it_began()
    {
        var player = ActorWorld.Spawn(ActorTemplates.PlayerPath, Vector2.Zero);
        var sniper = ActorWorld.Spawn(ActorTemplates.EnemyFolder + "M_1_2", new Vector2(6f, 0f));
        var phase = sniper.GetComponent<MyCharacterAttackState>()!;
        // Waits for the brain to begin the attack by itself, for at most 300 frames.
        Assert.True(_world.Host.RunUntil(() => phase.State == MyCharacterAttackState.States.BeforeUse, 5 * 60));

        var weapon = sniper.GetComponent<CharacterHandleWeapon>()!.CurrentWeapon!;
        var look = weapon.Transform.Find(EnemyWeaponTemplates.ModelName + "/" + EnemyWeaponTemplates.GfxName)!.GameObject.GetComponent<SpriteRenderer>()!;
        // Must be read before the player moves, as it is the direction the arrow is later measured
        // against.
        var aimed = weapon.AimDirection;

        // The player steps aside as the sniper takes aim.
        player.Transform.Position = new Vector2(0f, 4f);
        var flashes = 0;
        var lastFlash = 0f;
        while (phase.State == MyCharacterAttackState.States.BeforeUse)
        {
            _world.Host.Step();
            var flash = look.Material.GetFloat(Material.FlashAmountProperty);
            // Counts rises through 0.5, not bright frames: amounts of 0.2, 0.7, 0.9, 0.3, 0.8 make
            // two flashes.
            if (flash > 0.5f && lastFlash <= 0.5f)
            {
                flashes++;
            }

            lastFlash = flash;
        }

        Assert.True(flashes >= 3, $"{flashes} flashes in a wind-up of {EnemyWeaponKinds.Bow.WindUp} s");
        Assert.Equal(MyCharacterAttackState.States.Use, phase.State);
        _world.Host.RunFrames(2);
        // The pool may hold arrows that are not in flight, so inactive ones are left out; Single
        // also fails if more than one was fired.
        var arrow = GameObject.FindObjectsOfType<Projectile>().Single(p => p.GameObject.ActiveInHierarchy && p.Owner == sniper);
        // For unit vectors 0.99 allows about 8 degrees. Seen from (6, 0), the player's step to (0,
        // 4) is a turn of about 34 degrees, so an aim that had followed would fail.
        Assert.True(Vector2.Dot(arrow.Direction, aimed) > 0.99f, $"fired along {arrow.Direction}, aimed along {aimed}");
    }
}
