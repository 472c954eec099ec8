/*
 * Builds the talent page in code and returns its SkillTree, ready to be opened. BuildInScene makes
 * a canvas and hands its transform to Build, which creates a fresh template and instantiates it
 * under that parent. CreateTemplate lays out the title, the balance, the icons and the buttons,
 * while BuildDetails adds the description, cost and upgrade controls; both store the controls they
 * make in the fields of the one SkillTree on the root. Art and texts are read while the template
 * is built, so the art catalogue and the language data must be available by then.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Talents;

/// <summary>
/// Builds the talent page: a dimmed modal screen with a panel holding the ten talent icons (five by two,
/// in talent order), the selected talent's details, its cost and upgrade button, the coin balance, the
/// free-coins ad button and the close button. Sizes are canvas pixels of the 1920×1080 reference.
/// </summary>
public static class SkillTreePage
{
    /// <summary>
    /// The three keys are looked up in the language data as they stand, so changing one changes
    /// which text is found, not just what is shown.
    /// </summary>
    public const string TitleKey = "天赋";
    public const string AdButtonKey = "免费金币";
    public const string CloseKey = "关闭";
    public const string LockSprite = "ui.lock";

    public static readonly Vector2 PanelSize = new(1680f, 940f);
    public const float IconSize = 150f;
    public const float IconSpacing = 28f;
    /// <summary>
    /// Five columns take 5 × 150 + 4 × 28 = 862 pixels; from the margin of 56 they end at 918,
    /// which leaves 62 before DetailsLeft. A wider icon, gap or extra column has to fit in that.
    /// </summary>
    public const int IconColumns = 5;
    public const float Margin = 56f;
    public const float DetailsLeft = 980f;
    /// <summary>
    /// Details end at 980 + 644 = 1624, which is PanelSize.X less Margin, so these values must
    /// change together.
    /// </summary>
    public const float DetailsWidth = 644f;

    /// <summary>The picture of each talent, talent 0 first, from the art catalogue.</summary>
    public static readonly IReadOnlyList<string> TalentSprites =
    [
        "ui.heart", "item.health_potion_small", "talent.blood", "talent.luck", "chest_2.closed",
        "bullet.fireball", "armor.dash_boots", "armor.shield", "weapon.M_1_4_W", "talent.cooldown",
    ];

    /// <summary>
    /// The game scene's page, closed, on a canvas of its own over the heads-up display and under the
    /// dialogs, so a question asked while it is open comes on top.
    /// </summary>
    public static SkillTree BuildInScene()
    {
        var canvas = Canvas.Create("TalentCanvas", InterfaceStyle.ModalOrder - 10);
        canvas.PixelPerfect = true;
        return Build(canvas.RectTransform.Transform);
    }

    /// <summary>Builds the page, closed, under <paramref name="parent"/> (a canvas).</summary>
    public static SkillTree Build(Transform parent)
    {
        var page = EngineObject.Instantiate(CreateTemplate(), parent);
        // Never null here, because CreateTemplate puts the SkillTree on the root itself and not on
        // a child.
        return page.GetComponent<SkillTree>()!;
    }

    /// <summary>The page's template; its copies start closed.</summary>
    public static GameObject CreateTemplate()
    {
        var art = ArtCatalog.Current;
        var root = GameInterfaceFactory.ModalRoot(nameof(SkillTree));
        var panel = GameInterfaceFactory.Element("Panel", root, new Vector2(0.5f, 0.5f), PanelSize);
        InterfaceStyle.AddSlicedImage(panel, InterfaceStyle.PanelSprite);

        var title = InterfaceStyle.AddText(GameInterfaceFactory.Element("Title", panel, new Vector2(0f, 1f), new Vector2(800f, 72f), new Vector2(Margin, -40f)), InterfaceStyle.TitleSize, TextAnchor.MiddleLeft, LanguageDataManager.GetContent(TitleKey));
        title.Bold = true;

        // The coin's offset is the margin, the balance's width of 240 and a gap of 20, so widening
        // the balance text means moving the coin too.
        _ = AddIcon(panel, art, "ui.coin", new Vector2(1f, 1f), new Vector2(48f, 48f), new Vector2(-Margin - 260f, -52f));
        var balance = InterfaceStyle.AddText(GameInterfaceFactory.Element("Balance", panel, new Vector2(1f, 1f), new Vector2(240f, 72f), new Vector2(-Margin, -40f)), InterfaceStyle.BodySize, TextAnchor.MiddleRight, "0");
        balance.Bold = true;

        var icons = new List<SkillTreeButton>();
        for (var index = 0; index < TalentSprites.Count; index++)
        {
            icons.Add(CreateIcon(panel, art, index));
        }

        // Sits on the root, above the panel, so an icon's OnClick finds it by searching its
        // parents. It must exist before BuildDetails, which fills its fields.
        var tree = root.GameObject.AddComponent<SkillTree>();
        BuildDetails(panel, art, tree);
        tree.balanceText = balance;
        tree.天赋树广告按钮 = GameInterfaceFactory.CreateButton(panel, "AdButton", InterfaceStyle.ButtonSprite, new Vector2(420f, 100f));
        // CreateButton takes a size but no position, so Place anchors the button afterwards, here
        // to the panel's bottom left corner.
        tree.天赋树广告按钮.RectTransform.Place(new Vector2(0f, 0f), new Vector2(420f, 100f), new Vector2(Margin, 48f));
        Label(tree.天赋树广告按钮, LanguageDataManager.GetContent(AdButtonKey));
        tree.closeButton = GameInterfaceFactory.CreateButton(panel, "CloseButton", InterfaceStyle.ButtonSprite, new Vector2(300f, 100f));
        tree.closeButton.RectTransform.Place(new Vector2(1f, 0f), new Vector2(300f, 100f), new Vector2(-Margin, 48f));
        Label(tree.closeButton, LanguageDataManager.GetContent(CloseKey));

        // Done last, once the whole tree is built; the copies take over the inactive state, which
        // is what keeps a new page closed.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static void BuildDetails(RectTransform panel, ArtCatalog art, SkillTree tree)
    {
        var details = GameInterfaceFactory.Element("Details", panel, new Vector2(0f, 1f), new Vector2(DetailsWidth, 480f), new Vector2(DetailsLeft, -150f));
        // The group covers only the four texts below. The cost badge and upgrade button are
        // children of the panel, so changes to the group do not reach them.
        tree.descriptionGroup = details.GameObject.AddComponent<CanvasGroup>();
        tree.skillTitleText = DetailText(details, "SkillTitle", 0f, 64f, InterfaceStyle.TitleSize);
        tree.skillTitleText.Bold = true;
        tree.skillDesText = DetailText(details, "SkillDescription", -76f, 150f, InterfaceStyle.SmallSize);
        tree.skillDesText.Color = InterfaceStyle.MutedCream;
        tree.nowStateText = DetailText(details, "NowState", -236f, 110f, InterfaceStyle.BodySize);
        // The last block reaches 360 + 110 = 470 pixels down, inside the 480 of the details
        // element.
        tree.upgradeStateText = DetailText(details, "UpgradeState", -360f, 110f, InterfaceStyle.BodySize);

        var badge = GameInterfaceFactory.Element("CostBadge", panel, new Vector2(0f, 1f), new Vector2(280f, 88f), new Vector2(DetailsLeft, -636f));
        InterfaceStyle.AddSlicedImage(badge, InterfaceStyle.FrameSprite).RaycastTarget = false;
        _ = AddIcon(badge, art, "ui.coin", new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(24f, 0f));
        var cost = InterfaceStyle.AddText(GameInterfaceFactory.Element("Cost", badge, new Vector2(1f, 0.5f), new Vector2(190f, 72f), new Vector2(-20f, 0f)), InterfaceStyle.BodySize, TextAnchor.MiddleRight, "0");
        cost.Bold = true;
        tree.coinText = cost;

        tree.upgradeButton = GameInterfaceFactory.CreateButton(panel, "UpgradeButton", InterfaceStyle.ConfirmButtonSprite, new Vector2(340f, 100f));
        // Right-aligned with the details: 980 + 644 - 340 = 1284, which is 24 pixels past the
        // badge's right edge at 980 + 280 = 1260.
        tree.upgradeButton.RectTransform.Place(new Vector2(0f, 1f), new Vector2(340f, 100f), new Vector2(DetailsLeft + DetailsWidth - 340f, -630f));
        Label(tree.upgradeButton, LanguageDataManager.GetContent(SkillTree.UpgradeKey));
    }

    private static Text DetailText(RectTransform details, string name, float top, float height, float size)
    {
        var text = InterfaceStyle.AddText(GameInterfaceFactory.Element(name, details, new Vector2(0f, 1f), new Vector2(DetailsWidth, height), new Vector2(0f, top)), size, TextAnchor.UpperLeft);
        text.LineSpacing = 1.1f;
        return text;
    }

    private static SkillTreeButton CreateIcon(RectTransform panel, ArtCatalog art, int index)
    {
        var column = index % IconColumns;
        var row = index / IconColumns;
        // Y is negative because positions run down from the panel's top. Talent 7 is column 2, row
        // 1: x = 56 + 2 × 178 = 412, y = -150 - 190 = -340. Rows get 12 pixels more than columns.
        var at = new Vector2(Margin + (column * (IconSize + IconSpacing)), -150f - (row * (IconSize + IconSpacing + 12f)));
        var button = GameInterfaceFactory.CreateButton(panel, "Talent" + index, InterfaceStyle.ButtonSprite, new Vector2(IconSize, IconSize));
        button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(IconSize, IconSize), at);

        // The button's own label is the level.
        var level = button.GetComponentInChildren<Text>()!;
        level.FontSize = InterfaceStyle.SmallSize;
        level.Alignment = TextAnchor.LowerCenter;
        level.RectTransform.Stretch(8f, 8f, 8f, 14f);
        level.Bold = true;

        var icon = button.GameObject.AddComponent<SkillTreeButton>();
        icon.skillIndex = index;
        // Null when the button's graphic is not an Image; the normal frame is then null as well,
        // and selecting or deselecting changes no picture.
        icon.buttonImg = button.TargetGraphic as Image;
        icon.levelText = level;
        icon.normalButton = icon.buttonImg?.Sprite;
        // Without the confirm art the selected frame equals the normal one, so selection still
        // works but does not show.
        icon.selectedButton = Sliced(art, InterfaceStyle.ConfirmButtonSprite) ?? icon.normalButton;
        icon.skillImg = AddIcon(button.RectTransform, art, TalentSprites[index], new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), new Vector2(0f, 14f));
        icon.skillImg.PreserveAspect = true;
        var lockImage = AddIcon(button.RectTransform, art, LockSprite, new Vector2(0.5f, 0f), new Vector2(40f, 40f), new Vector2(0f, 12f));
        icon.lockImg = lockImage.GameObject;

        // An icon carries all ten pictures, as Setup picks one by the talent index in its data.
        // The numbers here must match both the order of TalentSprites and
        // SkillTreeButton.SpriteOf.
        icon.spriteHealthAdd = Picture(art, 0);
        icon.spritePotionAdd = Picture(art, 1);
        icon.spriteBlood = Picture(art, 2);
        icon.幸运图片 = Picture(art, 3);
        icon.鬼手图片 = Picture(art, 4);
        icon.火力图片 = Picture(art, 5);
        icon.轻盈图片 = Picture(art, 6);
        icon.护体图片 = Picture(art, 7);
        icon.穿杨图片 = Picture(art, 8);
        icon.速冷图片 = Picture(art, 9);
        // Must follow the assignments of skillImg, levelText and lockImg, which it changes: the
        // picture fades to 0.4, the lock shows and the level hides until Setup decides otherwise.
        icon.SetLock(true);
        return icon;
    }

    /// <summary>
    /// Null when the catalogue lacks the art; Setup then leaves the picture the icon already has.
    /// </summary>
    private static UiSprite? Picture(ArtCatalog art, int index) =>
        art.Sprite(TalentSprites[index]) is { } sprite ? UiSprite.FromSprite(sprite) : null;

    /// <summary>
    /// Carries the slice border, so the frame's corners keep their size when it is stretched over
    /// the icon.
    /// </summary>
    private static UiSprite? Sliced(ArtCatalog art, string name) =>
        art.Sprite(name) is { } sprite ? UiSprite.FromSprite(sprite, UiBorder.Uniform(InterfaceStyle.SliceBorder)) : null;

    private static Image AddIcon(RectTransform parent, ArtCatalog art, string sprite, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = GameInterfaceFactory.Element(sprite, parent, anchor, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        // Pictures lie on top of buttons, so they must let the pointer through to the button
        // underneath.
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        // With missing art the image stays without a sprite, but it is still returned, so callers
        // can use it unchecked.
        if (art.Sprite(sprite) is { } found)
        {
            image.Sprite = UiSprite.FromSprite(found);
        }

        return image;
    }

    /// <summary>
    /// A button without a text child is left as it is.
    /// </summary>
    private static void Label(Button button, string text)
    {
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.Content = text;
        }
    }
}
