/*
 * Checks that the player's flash setting governs the two effects that light up an enemy's sprite.
 * Each test stores the setting, builds an enemy with a sprite below it, triggers the effect and
 * reads the flash amount from the sprite's material. The setting is stored before the effect
 * component is added, so it is in force from the start.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

/// <summary>The flash setting where flashes happen: the hurt flash and the weapon warning.</summary>
public sealed class FlashSettingTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Gives the sprite a material that has the flash amount property read by the tests. Callers
    /// add the sprite before the effect component, so the renderer already exists when that
    /// component looks for it.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = Material.CreateSpriteEffects();
        return renderer;
    }

    [Theory]
    [InlineData(true, HurtLightSelf.HurtAmount)]
    [InlineData(false, 0f)]
    public void The_hurt_flash_shows_only_while_flashes_are_on(bool flashes, float amount)
    {
        PlayerDataUtility.ScreenFlash = flashes;
        var enemy = new GameObject("Enemy");
        var renderer = Sprite(enemy, "GFX");
        var light = enemy.AddComponent<HurtLightSelf>();
        _sandbox.Host.Step();

        light.Hurt();

        // Read straight after the hit with no frame between, so the value is the flash's starting
        // amount and not one that has begun to fade.
        Assert.Equal(amount, renderer.Material.GetFloat(Material.FlashAmountProperty));
    }

    [Fact]
    public void With_flashes_off_a_weapon_warning_glows_steadily_for_its_length_and_then_stops()
    {
        PlayerDataUtility.ScreenFlash = false;
        var enemy = new GameObject("Enemy");
        var model = new GameObject("Model");
        model.Transform.SetParent(enemy.Transform, worldPositionStays: false);
        var renderer = Sprite(model, "GFX");
        var warning = enemy.AddComponent<MyWeaponWarning>();

        warning.ShowWarning(0.5f);
        var seen = new HashSet<float>();
        // At 60 frames a second, 25 frames are about 0.42 s, still inside the 0.5 s warning. The
        // further 0.3 s run below brings the total to about 0.72 s, past its end.
        for (var i = 0; i < 25; i++)
        {
            _sandbox.Host.Step();
            seen.Add(renderer.Material.GetFloat(Material.FlashAmountProperty));
        }

        Assert.Equal(MyWeaponWarning.SteadyAmount, renderer.Material.GetFloat(Material.FlashAmountProperty));
        _sandbox.Host.RunSeconds(0.3f);
        Assert.Equal(0f, renderer.Material.GetFloat(Material.FlashAmountProperty));
        // The amount was collected on every frame, so even a single frame at full flash would show
        // up in the set.
        Assert.DoesNotContain(1f, seen);
    }
}
