/*
 * Builds weapons, traps and effects by hand as game objects in a ShotWorld, steps its host frame
 * by frame and reads the components' state afterwards. xUnit makes a new instance of the class for
 * each test case, so no case sees another's objects, and Dispose ends the world. The order of
 * setup matters throughout: child objects and renderers exist before the component that looks for
 * them, and guns are configured while inactive and only then switched on.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.Actors;
using Xunit;

namespace Roomfall.Game.Tests.Combat;

/// <summary>The enemy weapon's warning flash, spike traps, the muzzle effect and the self-reloading weapon.</summary>
public sealed class WeaponAidTests : IDisposable
{
    private readonly ShotWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A flash takes 0.2 s and one that has begun counts in full: 0.5 s holds 2.5 of them, so three
    /// are seen, 0.1 s still gives one, and zero gives none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(0.1f, 1)]
    [InlineData(0f, 0)]
    public void A_warning_flashes_once_per_fifth_of_a_second_begun(float warningTime, int flashes)
    {
        var weapon = new GameObject("Weapon");
        var gfx = new GameObject("GFX");
        var model = new GameObject("Model");
        model.Transform.SetParent(weapon.Transform, worldPositionStays: false);
        gfx.Transform.SetParent(model.Transform, worldPositionStays: false);
        var renderer = gfx.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = Material.CreateSpriteEffects();
        var warning = weapon.AddComponent<MyWeaponWarning>();
        // The warning already holds its renderer when AddComponent returns, which is why the
        // hierarchy and the SpriteRenderer are made first.
        Assert.Same(renderer, warning.spriteRenderer);

        warning.ShowWarning(warningTime);
        var count = 0;
        var lit = false;
        for (var frame = 0; frame < 90; frame++)
        {
            // The amount is read before the step, so a flash lit by ShowWarning itself is seen in
            // the first pass. Only a change from dark to lit counts, so a flash that stays lit
            // over several frames is one flash.
            var now = renderer.Material.GetFloat(Material.FlashAmountProperty) > 0.5f;
            if (now && !lit)
            {
                count++;
            }

            lit = now;
            _world.Host.Step();
        }

        Assert.Equal(flashes, count);
        Assert.False(lit);
    }

    [Fact]
    public void A_new_warning_replaces_one_under_way_and_flashes_for_its_own_length()
    {
        var weapon = new GameObject("Weapon");
        var model = new GameObject("Model");
        var gfx = new GameObject("GFX");
        model.Transform.SetParent(weapon.Transform, worldPositionStays: false);
        gfx.Transform.SetParent(model.Transform, worldPositionStays: false);
        var renderer = gfx.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = Material.CreateSpriteEffects();
        var warning = weapon.AddComponent<MyWeaponWarning>();

        // Halfway through the first flash's dark phase a shorter warning starts lit.
        warning.ShowWarning(0.5f);
        _world.Host.RunFrames(9);
        Assert.Equal(0f, renderer.Material.GetFloat(Material.FlashAmountProperty));
        warning.ShowWarning(0.3f);
        // Counting starts after the second call, with the light taken as off, so the new warning's
        // first flash is counted. Its 0.3 s begins two fifths of a second; flashes left over from
        // the first warning would push the count past two.
        var count = 0;
        var lit = false;
        for (var frame = 0; frame < 90; frame++)
        {
            var now = renderer.Material.GetFloat(Material.FlashAmountProperty) > 0.5f;
            if (now && !lit)
            {
                count++;
            }

            lit = now;
            _world.Host.Step();
        }

        Assert.Equal(2, count);
        Assert.False(lit);
    }

    [Fact]
    public void Spike_traps_start_their_animators_out_of_step_within_two_seconds()
    {
        var animators = new List<Animator>();
        for (var i = 0; i < 6; i++)
        {
            var spike = new GameObject("Spike");
            var animator = spike.AddComponent<Animator>();
            spike.AddComponent<MySpike>().anim = animator;
            animators.Add(animator);
        }

        // The first step lets each spike switch its animator off; the frames of waiting are
        // counted from here.
        _world.Host.Step();
        Assert.All(animators, a => Assert.False(a.Enabled));
        var started = new int?[animators.Count];
        for (var frame = 1; frame <= 130; frame++)
        {
            _world.Host.Step();
            for (var i = 0; i < animators.Count; i++)
            {
                // Once a frame number is stored it is kept, so each entry is the first frame on
                // which that animator was seen enabled, or null if it never was.
                started[i] ??= animators[i].Enabled ? frame : null;
            }
        }

        Assert.All(started, s => Assert.NotNull(s));
        // The delays are random, so only two different start frames among the six are asked for,
        // not six.
        Assert.True(started.Distinct().Count() > 1, string.Join(", ", started));
    }

    [Theory]
    [InlineData(true, WeaponStates.Reload)]
    [InlineData(false, WeaponStates.Idle)]
    public void An_idle_empty_weapon_reloads_by_itself_only_when_it_reloads_automatically(bool autoReload, WeaponStates state)
    {
        var go = new GameObject("Gun");
        // The gun stays inactive until the pooler has its template and the magazine is set, so
        // activation finds both in place.
        go.SetActive(false);
        go.AddComponent<ObjectPooler>().Template = ActorWorld.Template(ProjectileTemplates.BulletPath);
        var gun = go.AddComponent<MyProjectileWeapon>();
        gun.MagazineBased = true;
        gun.MagazineSize = 2;
        gun.AutoReload = autoReload;
        go.SetActive(true);
        _world.Host.Step();
        Assert.True(gun.IsIdle);

        // The magazine is emptied directly while the gun is idle and no trigger is pressed, so a
        // reload can only be the gun's own doing.
        gun.CurrentAmmoLoaded = 0;
        _world.Host.Step();

        Assert.Equal(state, gun.State);
    }

    [Fact]
    public void Each_use_of_a_weapon_spawns_its_muzzle_effect_where_the_muzzle_is_turned_and_scaled_like_it()
    {
        var go = new GameObject("Gun");
        go.SetActive(false);
        go.AddComponent<ObjectPooler>().Template = ActorWorld.Template(ProjectileTemplates.BulletPath);
        var gun = go.AddComponent<MyProjectileWeapon>();
        gun.CoolDownTime = 1f;
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(go.Transform, worldPositionStays: false);
        muzzle.Transform.LocalPosition = new Vector2(0.5f, 0f);
        // Mirroring and turning the gun, not the muzzle, means the effect matches only if it takes
        // the muzzle's world position and rotation, not its local ones.
        go.Transform.LocalScale = new Vector2(-1f, 1f);
        go.Transform.Rotation = 30f;
        var fx = go.AddComponent<WeaponFXInstantiate>();
        fx.fxPrefab = GameObject.CreateTemplate("Flash");
        fx.spawnPostion = muzzle.Transform;
        go.SetActive(true);

        gun.WeaponInputStart();
        gun.WeaponInputStop();
        _world.Host.Step();

        var flash = GameObject.Find("Flash")!;
        Assert.Equal(muzzle.Transform.Position, flash.Transform.Position);
        Assert.Equal(muzzle.Transform.Rotation, flash.Transform.Rotation, 3);
        // The muzzle's own scale is never set, so the -1 can only come from the mirrored gun above
        // it.
        Assert.Equal(new Vector2(-1f, 1f), flash.Transform.LocalScale);
    }
}
