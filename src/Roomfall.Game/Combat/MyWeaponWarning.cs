using System.Collections;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Combat;

/// <summary>
/// Flashes an enemy's weapon before it attacks: the sprite of "Model/GFX" flashes white 0.1 s on, 0.1 s
/// off, for as long as the warning lasts (a warning of 0.5 s flashes three times). With flashes switched
/// off it glows steadily instead.
/// </summary>
public sealed class MyWeaponWarning : Component
{
    public const string GfxPath = "Model/GFX";
    public const float Phase = 0.1f;

    /// <summary>The glow of a warning while flashes are switched off.</summary>
    public const float SteadyAmount = 0.5f;

    public SpriteRenderer? spriteRenderer;

    private Coroutine? _flash;

    /// <summary>Flashes for <paramref name="warningTime"/> seconds; a new warning replaces one under way.</summary>
    public void ShowWarning(float warningTime)
    {
        if (spriteRenderer is null)
        {
            return;
        }

        StopCoroutine(_flash);
        spriteRenderer.Material.SetFloat(Material.FlashAmountProperty, 0f);
        _flash = StartCoroutine(Flash(spriteRenderer.Material, warningTime));
    }

    protected override void Awake() => spriteRenderer ??= Transform.Find(GfxPath)?.GetComponent<SpriteRenderer>();

    private static IEnumerator Flash(Material material, float time)
    {
        if (!PlayerDataUtility.ScreenFlash)
        {
            // Flashes off: a steady half-white glow for the warning's length says the same without blinking.
            material.SetFloat(Material.FlashAmountProperty, SteadyAmount);
            yield return new WaitForSeconds(time);
            material.SetFloat(Material.FlashAmountProperty, 0f);
            yield break;
        }

        while (time > 0f)
        {
            material.SetFloat(Material.FlashAmountProperty, 1f);
            yield return new WaitForSeconds(Phase);
            time -= Phase;
            material.SetFloat(Material.FlashAmountProperty, 0f);
            yield return new WaitForSeconds(Phase);
            time -= Phase;
        }
    }
}
