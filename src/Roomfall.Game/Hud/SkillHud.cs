/*
 * Assembles the skill part of the HUD in code: Build creates the bar row, then the rounds counter
 * under the same root, then the hint arrow as an object of its own in the world. Bar makes one
 * round button out of a ring, an icon, a radial shade and a key caption, and hands the shade to a
 * RadialProgressBar that shows the cool-down. Clicks on the cannon and fire wall bars look up the
 * player at that moment and start the skill on it. The class holds no mutable state; the returned
 * SkillBars is the caller's handle to the bars.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;
using Roomfall.Framework.Gui;
using Roomfall.Game.Audio;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;
using Roomfall.Game.Player;

namespace Roomfall.Game.Hud;

/// <summary>
/// The HUD's skill pieces: the three round skill bars in a row above the weapon buttons (dash, cannon,
/// fire wall, each with its key), the rounds counter beside the coins, and the first launch's exit arrow.
/// Sizes are canvas pixels of the 1920×1080 reference, like the rest of the HUD.
/// </summary>
public static class SkillHud
{
    public const float BarSize = 112f;
    public const float BarGap = 24f;

    /// <summary>Bottom of the bars' row: over the weapon buttons and their names.</summary>
    public const float BarsBottom = GameHud.Margin + GameHud.SlotSize + 60f;

    public const string DashIcon = "ui.skill_dash";
    public const string CannonIcon = "ui.skill_cannon";
    public const string FireWallIcon = "ui.skill_fire_wall";

    private static readonly Color _shade = new(0.063f, 0.047f, 0.094f, 0.6f);

    /// <summary>Builds the pieces on the HUD canvas and returns the skill bars.</summary>
    public static SkillBars Build(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var row = RectTransform.Create(nameof(SkillBars), root);
        // Anchored and pivoted at the bottom right, so the row keeps its distance from that corner
        // and grows leftwards.
        row.Pivot = new Vector2(1f, 0f);
        // 3 × 112 + 2 × 24 = 384, which the three bars placed by Bar fill exactly.
        var width = (3f * BarSize) + (2f * BarGap);
        row.Place(new Vector2(1f, 0f), new Vector2(width, BarSize), new Vector2(-GameHud.Margin - 8f, BarsBottom));
        var bars = row.GameObject.AddComponent<SkillBars>();
        // The key captions are taken from the map once, here; nothing in this class rewrites them
        // if the bindings change later.
        var controls = GameControls.Current.Map;
        bars.barB = Bar(row, "barB", DashIcon, 0, KeyLabel(controls.Find(GameActions.Skill)));
        bars.barX = Bar(row, "barX", CannonIcon, 1, KeyLabel(controls.Find(GameActions.Cannon)));
        bars.barY = Bar(row, "barY", FireWallIcon, 2, KeyLabel(controls.Find(GameActions.ThirdShoot)));
        // Adds to the click sound that Bar has already attached to the same button.
        bars.barX.GameObject.GetComponent<Button>()?.Click.AddListener(StartCannon);
        bars.barY.GameObject.GetComponent<Button>()?.Click.AddListener(StartFireWall);
        BuildBullets(root);
        BuildHint();
        return bars;
    }

    private static RadialProgressBar Bar(RectTransform row, string name, string icon, int index, string key)
    {
        var rect = RectTransform.Create(name, row);
        rect.Pivot = new Vector2(0f, 0f);
        // Indexes 0, 1 and 2 put the left edges at 0, 136 and 272 within the row.
        rect.Place(new Vector2(0f, 0f), new Vector2(BarSize, BarSize), new Vector2(index * (BarSize + BarGap), 0f));
        var ring = Image(rect, "ui.skill_ring");
        // The Image helper turns raycasts off; the ring alone turns them back on because it is the
        // button's target graphic, while the icon and shade above it leave clicks to it.
        ring.RaycastTarget = true;

        var iconRect = RectTransform.Create("Icon", rect);
        iconRect.Stretch(22f, 22f, 22f, 22f);
        _ = Image(iconRect, icon).PreserveAspect = true;

        var shadeRect = RectTransform.Create("CoolDown", rect);
        shadeRect.Stretch();
        var shade = Image(shadeRect, "ui.skill_shade");
        shade.Color = _shade;
        // A radial fill from the top lets one number from 0 to 1 draw the cool-down as a
        // clock-like sweep; 0 leaves the icon uncovered at the start.
        shade.Type = ImageType.Filled;
        shade.FillMethod = FillMethod.Radial360;
        shade.FillOrigin = FillOrigin.Top;
        shade.FillAmount = 0f;

        var keyRect = RectTransform.Create("Key", rect);
        keyRect.Pivot = new Vector2(0.5f, 1f);
        // Hangs below the bar, from 14 down to 14 + 36 = 50, inside the 60 that BarsBottom leaves
        // above the weapon buttons. Its width is one bar plus one gap, 136, so neighbouring
        // captions meet but do not overlap.
        keyRect.Place(new Vector2(0.5f, 0f), new Vector2(BarSize + BarGap, 36f), new Vector2(0f, -14f));
        var text = InterfaceStyle.AddText(keyRect, InterfaceStyle.SmallSize - 6f, TextAnchor.UpperCenter, key);
        text.Bold = true;
        text.Color = InterfaceStyle.MutedCream;

        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = ring;
        var icons = rect.GameObject.AddComponent<IconUI>();
        icons.clickSound = Sounds.Get(GameSounds.Click);
        button.Click.AddListener(icons.PlayClickSound);

        var bar = rect.GameObject.AddComponent<RadialProgressBar>();
        // Links the progress bar to the shade it drives; the ring and icon are not affected by the
        // cool-down.
        bar.fill = shade;
        return bar;
    }

    /// <summary>The rounds counter to the right of the coins.</summary>
    private static void BuildBullets(RectTransform root)
    {
        var iconRect = RectTransform.Create("ui.ammo", root);
        iconRect.Pivot = new Vector2(0f, 1f);
        // The icon spans Margin + 232 to Margin + 288 and the number starts at Margin + 300, a gap
        // of 12. Both hang 184 below the top edge, so a move must change both.
        iconRect.Place(new Vector2(0f, 1f), new Vector2(56f, 56f), new Vector2(GameHud.Margin + 232f, -184f));
        _ = Image(iconRect, "ui.ammo").PreserveAspect = true;
        var rect = RectTransform.Create(nameof(BulletUI), root);
        rect.Pivot = new Vector2(0f, 1f);
        rect.Place(new Vector2(0f, 1f), new Vector2(200f, 56f), new Vector2(GameHud.Margin + 300f, -184f));
        var text = InterfaceStyle.AddText(rect, InterfaceStyle.BodySize, TextAnchor.MiddleLeft);
        text.Bold = true;
        rect.GameObject.AddComponent<BulletUI>().countText = text;
    }

    /// <summary>The first launch's arrow in the world, beside the player.</summary>
    private static void BuildHint()
    {
        // Given no parent, unlike the other pieces, and drawn by a SpriteRenderer, so its position
        // is in world units, not canvas pixels.
        var hint = new GameObject(nameof(箭头指示));
        var renderer = hint.AddComponent<SpriteRenderer>();
        renderer.Sprite = ArtCatalog.Current.Sprite("ui.hint_arrow");
        renderer.SortingLayerName = SortingLayers.Effects;
        _ = hint.AddComponent<箭头指示>();
    }

    /// <summary>
    /// With no art in the catalog the image is disabled, so a missing sprite does not draw as a
    /// plain rectangle; the object itself still exists and can hold children.
    /// </summary>
    private static Image Image(RectTransform rect, string sprite)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        if (ArtCatalog.Current.Sprite(sprite) is { } art)
        {
            image.Sprite = UiSprite.FromSprite(art);
        }
        else
        {
            image.Enabled = false;
        }

        return image;
    }

    /// <summary>The first key of an action, as a player reads it ("Q", "Space").</summary>
    private static string KeyLabel(InputAction? action)
    {
        if (action is null)
        {
            return string.Empty;
        }

        // Bindings of other kinds are passed over. A null action or one without a key gives an
        // empty caption, and the bar is still built.
        foreach (var binding in action.Bindings)
        {
            if (binding.Kind == InputBindingKind.Key)
            {
                return ((Key)binding.Code).ToString();
            }
        }

        return string.Empty;
    }

    private static void StartCannon()
    {
        // The pattern covers three cases at once: no player, a player without the cannon skill,
        // and a cannon that cannot start now. In each the click does nothing beyond its sound.
        if (PlayerSkill<MyCharacterFireCannon>() is { CanStart: true } cannon)
        {
            _ = cannon.SkillStart();
        }
    }

    private static void StartFireWall() => _ = PlayerSkill<MyCharacterSkillFireWall>()?.SkillStart();

    /// <summary>
    /// Searched anew on each click, so the HUD can be built before the player exists and still
    /// finds one that has been replaced. Gives null when no object has the tag or the component is
    /// absent.
    /// </summary>
    private static T? PlayerSkill<T>()
        where T : Component => GameObject.FindWithTag(Tags.Player)?.GetComponent<T>();
}
