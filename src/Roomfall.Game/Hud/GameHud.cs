/*
 * Creates the display's canvas and its parts in code, then hands them to the components that drive
 * them. Build lays out the top-left rows first, then places the square buttons from the right edge
 * leftwards, sharing BuildSlot between weapons and armor. The helpers only create and position;
 * the slots, the skill bar and its icon start hidden, and nothing in this class shows them.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Roomfall.Game.Player;

namespace Roomfall.Game.Hud;

/// <summary>
/// Builds the heads-up display of the game scene: the health bar, the coin counter and the armor
/// skill's timer at the top left, under the level label; the armor button and the two weapon buttons at the bottom right. Sizes are
/// canvas pixels of the 1920×1080 reference, large enough to read at 1280×720.
/// </summary>
public static class GameHud
{
    public const string CanvasName = "GameHudCanvas";

    public const float SlotSize = 168f;
    public const float ArmorSize = 136f;
    public const float Margin = 32f;
    public const float Gap = 28f;
    public const float KeyPlateWidth = 76f;
    public const float KeyPlateHeight = 48f;

    private static readonly Color _healthRed = new(0.8f, 0.21f, 0.25f);
    /// <summary>
    /// The alpha of 0.62 lets the icon show through the cool-down shade.
    /// </summary>
    private static readonly Color _coolDownShade = new(0.063f, 0.047f, 0.094f, 0.62f);

    /// <summary>Builds the display over the given weapon buttons, the first slot leftmost.</summary>
    public static void Build(IReadOnlyList<MyWeaponButton> weaponButtons)
    {
        // Checked before the canvas exists, so a null list leaves nothing half built. An empty
        // list is fine: the armor button then takes the rightmost place.
        ArgumentNullException.ThrowIfNull(weaponButtons);
        var canvas = Canvas.Create(CanvasName, InterfaceStyle.HudOrder);
        canvas.PixelPerfect = true;
        var root = canvas.RectTransform;
        BuildHealth(root);
        BuildCoins(root);
        BuildSkillTimer(root);

        var x = -Margin;
        // Runs from the last slot to the first because x moves left from the right edge. With two
        // buttons, slot 1 ends at -32, slot 0 at -228 (168 + 28 further left) and the armor button
        // at -424.
        for (var slot = weaponButtons.Count - 1; slot >= 0; slot--)
        {
            var parts = BuildSlot(root, "WeaponSlot" + slot, SlotSize, new Vector2(x, Margin));
            var view = parts.GameObject.AddComponent<HudWeaponSlot>();
            // The button and parts are assigned only after AddComponent returns, so the view
            // cannot count on them while it is being added.
            view.button = weaponButtons[slot];
            view.parts = parts;
            x -= SlotSize + Gap;
        }

        var armor = BuildSlot(root, "ArmorSlot", ArmorSize, new Vector2(x, Margin));
        armor.GameObject.AddComponent<HudArmorSlot>().parts = armor;
        _ = MyButtonPick.Create(root, priced: false);
        _ = MyButtonPick.Create(root, priced: true);
        _ = SkillHud.Build(root);
    }

    private static void BuildHealth(RectTransform root)
    {
        var bar = RectTransform.Create("PlayerHealthBar", root);
        bar.Pivot = new Vector2(0f, 1f);
        // Anchor and pivot are both the top left corner, so negative Y goes down. The bar starts
        // at X 96, 8 pixels right of the 56 wide heart icon; the rows below follow at steps of 72.
        bar.Place(new Vector2(0f, 1f), new Vector2(440f, 56f), new Vector2(Margin + 64f, -112f));
        InterfaceStyle.AddSlicedImage(bar, InterfaceStyle.FrameSprite).RaycastTarget = false;

        var fillRect = RectTransform.Create("Fill", bar);
        // The inset of 10 on each side leaves a fill area of 420 by 36 inside the frame.
        fillRect.Stretch(10f, 10f, 10f, 10f);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Color = _healthRed;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;

        var textRect = RectTransform.Create("HealthText", bar);
        textRect.Stretch();
        var text = InterfaceStyle.AddText(textRect, InterfaceStyle.BodySize, TextAnchor.MiddleCenter);
        text.Bold = true;

        // The bar component receives the fill and the text built above, so it needs no lookup by
        // name.
        var progress = bar.GameObject.AddComponent<MyProgressBar>();
        progress.fill = fill;
        progress.healthText = text;
        _ = Icon(root, "ui.heart", new Vector2(Margin, -112f));
    }

    private static void BuildCoins(RectTransform root)
    {
        _ = Icon(root, "ui.coin", new Vector2(Margin, -184f));
        var rect = RectTransform.Create("CoinText", root);
        rect.Pivot = new Vector2(0f, 1f);
        rect.Place(new Vector2(0f, 1f), new Vector2(300f, 56f), new Vector2(Margin + 68f, -184f));
        var text = InterfaceStyle.AddText(rect, InterfaceStyle.BodySize, TextAnchor.MiddleLeft, "0");
        text.Bold = true;
        rect.GameObject.AddComponent<CoinUI>().coinText = text;
    }

    /// <summary>The armor skill's timer under the coins: the skill's icon and a bar that empties.</summary>
    private static void BuildSkillTimer(RectTransform root)
    {
        var icon = Icon(root, "armor.time_necklace", new Vector2(Margin, -256f));
        var rect = RectTransform.Create("SkillTimeBar", root);
        rect.Pivot = new Vector2(0f, 1f);
        // Placed at -272 rather than the icon's -256 so that the 24 high bar is centred on the 56
        // high icon: both have their middle at -284.
        rect.Place(new Vector2(0f, 1f), new Vector2(300f, 24f), new Vector2(Margin + 68f, -272f));
        var fg = rect.GameObject.AddComponent<Image>();
        fg.Color = InterfaceStyle.Gold;
        fg.Type = ImageType.Filled;
        fg.FillMethod = FillMethod.Horizontal;
        fg.RaycastTarget = false;
        var bar = rect.GameObject.AddComponent<SkillTimeBar>();
        bar.iconImage = icon;
        bar.fg = fg;
        bar.时间项链图标 = icon.Sprite;
        // Without shield art the necklace icon stands in, so a missing catalog entry does not
        // leave the second icon empty while the first has one.
        bar.圣光盾图标 = ArtCatalog.Current.Sprite("armor.shield") is { } shield ? UiSprite.FromSprite(shield) : icon.Sprite;
        // Hidden last, after the icon's sprite has been read for the bar; disabling the images
        // keeps their sprites.
        fg.Enabled = false;
        icon.Enabled = false;
    }

    private static Image Icon(RectTransform root, string sprite, Vector2 position)
    {
        var rect = RectTransform.Create(sprite, root);
        rect.Pivot = new Vector2(0f, 1f);
        rect.Place(new Vector2(0f, 1f), new Vector2(56f, 56f), position);
        var image = rect.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        if (ArtCatalog.Current.Sprite(sprite) is { } art)
        {
            image.Sprite = UiSprite.FromSprite(art);
        }
        else
        {
            // With no art the image is switched off but still returned, so callers can use the
            // result without a null check.
            image.Enabled = false;
        }

        return image;
    }

    /// <summary>One square button anchored at the bottom right: panel, icon, cool-down, name at the top, count in the corner.</summary>
    private static HudSlotParts BuildSlot(RectTransform root, string name, float size, Vector2 position)
    {
        var rect = RectTransform.Create(name, root);
        // The pivot is the bottom right corner, so the given position is that corner of the
        // button, and a larger size grows it left and up.
        rect.Pivot = new Vector2(1f, 0f);
        rect.Place(new Vector2(1f, 0f), new Vector2(size, size), position);
        var parts = rect.GameObject.AddComponent<HudSlotParts>();
        parts.group = rect.GameObject.AddComponent<CanvasGroup>();
        // A slot starts fully transparent and lets pointer rays through until its group is
        // changed.
        parts.group.Alpha = 0f;
        parts.group.BlocksRaycasts = false;
        parts.panel = InterfaceStyle.AddSlicedImage(rect, InterfaceStyle.ButtonSprite);
        parts.panel.RaycastTarget = false;
        parts.restingPanel = parts.panel.Sprite;
        // Falls back to the resting sprite when the confirm art is missing, so switching panels
        // then changes nothing instead of clearing the picture.
        parts.currentPanel = Sliced(InterfaceStyle.ConfirmButtonSprite) ?? parts.restingPanel;

        var iconRect = RectTransform.Create("Icon", rect);
        // The inset scales with the button: 168 gives about 26.9 on each side and an icon about
        // 114 wide, 136 gives about 21.8 and 92.
        var inset = size * 0.16f;
        iconRect.Stretch(inset, inset, inset, inset);
        parts.icon = iconRect.GameObject.AddComponent<Image>();
        parts.icon.PreserveAspect = true;
        parts.icon.RaycastTarget = false;
        parts.icon.Enabled = false;

        var shadeRect = RectTransform.Create("CoolDown", rect);
        shadeRect.Stretch(8f, 8f, 8f, 8f);
        parts.coolDown = shadeRect.GameObject.AddComponent<Image>();
        parts.coolDown.Color = _coolDownShade;
        parts.coolDown.Type = ImageType.Filled;
        // The shade is a full-circle fill starting at the top; an amount of 0 draws none of it, so
        // no cool-down shows at first.
        parts.coolDown.FillMethod = FillMethod.Radial360;
        parts.coolDown.FillOrigin = FillOrigin.Top;
        parts.coolDown.FillAmount = 0f;
        parts.coolDown.RaycastTarget = false;

        var nameRect = RectTransform.Create("Name", rect);
        nameRect.Pivot = new Vector2(0.5f, 0f);
        // The name may be wider than its button but not meet its neighbour: at size 168 it is 192
        // wide while weapon slots repeat every 196, leaving 4 pixels between names.
        nameRect.Place(new Vector2(0.5f, 1f), new Vector2(size + Gap - 4f, 44f), new Vector2(0f, 4f));
        parts.nameText = InterfaceStyle.AddText(nameRect, InterfaceStyle.SmallSize - 4f, TextAnchor.LowerCenter);
        parts.nameText.Bold = true;

        var countRect = RectTransform.Create("Count", rect);
        countRect.Stretch(12f, 14f, 12f, 10f);
        parts.countText = InterfaceStyle.AddText(countRect, InterfaceStyle.TitleSize, TextAnchor.LowerRight);
        parts.countText.Bold = true;

        var pickRect = RectTransform.Create("Pick", rect);
        pickRect.Stretch(6f, 6f, 6f, 6f);
        parts.pickText = InterfaceStyle.AddText(pickRect, InterfaceStyle.BodySize, TextAnchor.MiddleCenter);
        parts.pickText.Bold = true;

        // The key caption's plate overlaps the lower-left corner (the name sits above, the count to the right),
        // so it reads as a keycap laid on the button.
        var keyRect = RectTransform.Create("Key", rect);
        keyRect.Pivot = Vector2.Zero;
        // The plate sticks out 12 pixels to the left and 8 below, which fits inside the 28 pixel
        // gap and the 32 pixel margin; changing either constant affects that room.
        keyRect.Place(Vector2.Zero, new Vector2(KeyPlateWidth, KeyPlateHeight), new Vector2(-12f, -8f));
        parts.keyPlate = InterfaceStyle.AddSlicedImage(keyRect, InterfaceStyle.FrameSprite);
        parts.keyPlate.RaycastTarget = false;
        parts.keyPlate.Enabled = false;
        var keyTextRect = RectTransform.Create("KeyText", keyRect);
        keyTextRect.Stretch(4f, 4f, 2f, 2f);
        parts.keyText = InterfaceStyle.AddText(keyTextRect, InterfaceStyle.SmallSize - 4f, TextAnchor.MiddleCenter);
        parts.keyText.Bold = true;
        return parts;
    }

    /// <summary>
    /// Makes a sprite with the same border on all four sides, or null when the catalog lacks the
    /// art, leaving the fallback to the caller.
    /// </summary>
    private static UiSprite? Sliced(string sprite) =>
        ArtCatalog.Current.Sprite(sprite) is { } art ? UiSprite.FromSprite(art, UiBorder.Uniform(InterfaceStyle.SliceBorder)) : null;
}
