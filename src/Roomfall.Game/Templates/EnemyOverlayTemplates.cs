using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Game.Hud;

namespace Roomfall.Game.Templates;

/// <summary>
/// What an enemy shows over its head: the auto-aim's target arrow (hidden until it is the target) and the
/// health bar, shown once it is hurt and in the target colour while the arrow is up. Both stand above
/// the enemy's sprite, so a big enemy gets them higher.
/// </summary>
public static class EnemyOverlayTemplates
{
    public const string ArrowArt = "ui.target_arrow";
    public const string ArrowName = "ArrowCanvas";

    /// <summary>Height of the bar over the top of the sprite, and of the arrow over the bar.</summary>
    public const float BarGap = 0.1f;
    public const float ArrowGap = 0.3f;

    public static void Add(GameObject enemy, float spriteHeight)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var barHeight = spriteHeight + BarGap;
        var arrowObject = TemplateParts.Child(enemy, ArrowName, new Vector2(0f, barHeight + ArrowGap));
        TemplateParts.Renderer(arrowObject, ArtCatalog.Current.Sprite(ArrowArt), SortingLayers.UI);
        arrowObject.SetActive(false);
        enemy.AddComponent<TargetArrow>().ArrowCanvas = arrowObject;

        var bar = enemy.AddComponent<MyHealthBar>();
        bar.ArrowCanvas = arrowObject;
        bar.HealthBarOffset = new Vector3(0f, barHeight, 0f);
    }
}
