/*
 * Switches the outline through two material properties and keeps no flag of its own, so the
 * material's current value decides whether a call changes anything.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Game.Enemies;

/// <summary>Draws a red outline around an enemy's sprite on request (a material without "_Outline" is left alone).</summary>
public sealed class EnemyOutline : Component
{
    public static readonly Color OutlineColor = new(1f, 0f, 0f, 0.5f);

    public SpriteRenderer? spriteRenderer;

    public void SetOutline(bool outline)
    {
        if (spriteRenderer is null || !IsAlive(spriteRenderer) || spriteRenderer.SharedMaterial is not { } shared
            || !shared.HasProperty(Material.OutlineProperty))
        {
            return;
        }

        // Only exactly 1 counts as drawn, matching the value written below. Repeated calls with
        // the same argument therefore stop here without touching the renderer's Material.
        var drawn = shared.GetFloat(Material.OutlineProperty) == 1f;
        if (outline && !drawn)
        {
            var material = spriteRenderer.Material;
            material.SetFloat(Material.OutlineProperty, 1f);
            material.SetColor(Material.OutlineColorProperty, OutlineColor);
        }
        else if (!outline && drawn)
        {
            // The colour stays as it was, since showing the outline sets it again.
            spriteRenderer.Material.SetFloat(Material.OutlineProperty, 0f);
        }
    }
}
