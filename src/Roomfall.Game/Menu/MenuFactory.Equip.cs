/*
 * Builds the equipment page and supplies the page, row, label and icon helpers that the other page
 * and dialog builders share. BuildEquipPage stacks one WeaponRow per slot and one ArmorRow in a
 * vertical column and hands them to MenuEquip, which shows or hides them when the page is enabled.
 * The rows hold only empty texts and images; MenuItemWeapon and MenuItemArmor fill them in their
 * own OnEnable. Build calls this under a switched-off root, so the references are in place before
 * those OnEnable methods run.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Roomfall.Game.Interface;
using Roomfall.Game.Player;

namespace Roomfall.Game.Menu;

public static partial class MenuFactory
{
    /// <summary>
    /// Has to hold two lines of stat cells: the lower value starts 24 + 96 + 38 = 158 below the
    /// row's top and is 48 high, so it ends at 206 of the 220.
    /// </summary>
    public const float WeaponRowHeight = 220f;
    public const float ArmorRowHeight = 150f;
    public const string UsesKey = "使用次数";
    public static readonly Vector2 StatCellSize = new(200f, 88f);

    /// <summary>The weapon stats in the order their cells are laid out, with their text keys.</summary>
    private static readonly string[] _statKeys = ["攻击", "击退", "冷却", "弹数", "弹速", "射程", "连发"];

    /// <summary>The equipment page: a row per weapon slot, then the armor row.</summary>
    public static RectTransform BuildEquipPage(RectTransform parent)
    {
        var page = Page("EquipPage", parent);
        var column = page.GameObject.AddComponent<VerticalLayoutGroup>();
        // The page does not scroll, so the rows must fit PageSize: two weapon rows of 220, the
        // armor row of 150 and two gaps of 20 make 630 of the 714 available.
        column.Spacing = 20f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;

        var equip = page.GameObject.AddComponent<MenuEquip>();
        for (var slot = 0; slot < PlayerTemplateSlots; slot++)
        {
            // The slot is used twice: MenuEquip takes it from the list position, MenuItemWeapon
            // from the row's sibling index. Weapon rows must therefore be the page's first
            // children, in slot order, with nothing created before them.
            equip.menuItemWeapons.Add(WeaponRow(page, slot));
        }

        equip.menuItemArmor = ArmorRow(page);
        return page;
    }

    /// <summary>Rows for as many weapon slots as the scene has weapon buttons; two without any.</summary>
    private static int PlayerTemplateSlots => GameObject.FindObjectsOfType<MyWeaponButton>().Count is var count and > 0 ? count : 2;

    private static MenuItemWeapon WeaponRow(RectTransform page, int slot)
    {
        var row = Row(page, "WeaponRow" + slot, WeaponRowHeight);
        var layout = GameInterfaceFactory.Filled("Layout", row);
        var item = row.GameObject.AddComponent<MenuItemWeapon>();
        // The contents sit in a child of their own so that MenuItemWeapon can hide them when the
        // slot holds no weapon, while its own object stays active.
        item.layout = layout.GameObject;
        item.weaponImage = Icon(layout, new Vector2(40f, 0f), new Vector2(176f, 176f));
        item.weaponNameText = Label(layout, "Name", new Vector2(250f, -36f), new Vector2(480f, 64f), InterfaceStyle.TitleSize, TextAnchor.MiddleLeft);
        item.weaponNameText.Bold = true;
        _ = Label(layout, "AmmoLabel", new Vector2(250f, -116f), new Vector2(170f, 56f), InterfaceStyle.SmallSize, TextAnchor.MiddleLeft).Translated("弹药")
            .Color = InterfaceStyle.MutedCream;
        item.countText = Label(layout, "Ammo", new Vector2(420f, -116f), new Vector2(300f, 56f), InterfaceStyle.BodySize, TextAnchor.MiddleLeft);

        var values = new Text[_statKeys.Length];
        for (var i = 0; i < _statKeys.Length; i++)
        {
            // Four cells to a line, with integer division choosing the line. Cell 5 gets x = 740 +
            // 1 × 200 = 940 and y = -24 - 1 × 96 = -120, the second cell of the second line.
            var x = 740f + ((i % 4) * StatCellSize.X);
            var y = -24f - ((i / 4) * (StatCellSize.Y + 8f));
            var label = Label(layout, _statKeys[i], new Vector2(x, y), new Vector2(StatCellSize.X - 12f, 36f), InterfaceStyle.SmallSize, TextAnchor.MiddleLeft).Translated(_statKeys[i]);
            label.Color = InterfaceStyle.MutedCream;
            // The value goes 38 below its caption and stays untranslated, because MenuItemWeapon
            // writes a plain number into it.
            values[i] = Label(layout, _statKeys[i] + "Value", new Vector2(x, y - 38f), new Vector2(StatCellSize.X - 12f, 48f), InterfaceStyle.BodySize, TextAnchor.MiddleLeft);
            values[i].Bold = true;
        }

        // These indexes follow the order of _statKeys. Moving or inserting a key there without
        // changing them puts numbers under the wrong captions.
        item.attackText = values[0];
        item.forceText = values[1];
        item.coolDownText = values[2];
        item.bulletCountText = values[3];
        item.bulletSpeedText = values[4];
        item.distanceText = values[5];
        item.comboText = values[6];
        return item;
    }

    private static MenuItemArmor ArmorRow(RectTransform page)
    {
        // The item's index stays at its default 0, the same armor slot MenuEquip checks when it
        // decides whether to show this row.
        var row = Row(page, "ArmorRow", ArmorRowHeight);
        var item = row.GameObject.AddComponent<MenuItemArmor>();
        item.icon = Icon(row, new Vector2(64f, 0f), new Vector2(112f, 112f));
        item.nameText = Label(row, "Name", new Vector2(250f, -20f), new Vector2(600f, 64f), InterfaceStyle.TitleSize, TextAnchor.MiddleLeft);
        item.nameText.Bold = true;
        _ = Label(row, "UsesLabel", new Vector2(250f, -86f), new Vector2(170f, 48f), InterfaceStyle.SmallSize, TextAnchor.MiddleLeft).Translated(UsesKey)
            .Color = InterfaceStyle.MutedCream;
        item.countText = Label(row, "Uses", new Vector2(420f, -86f), new Vector2(300f, 48f), InterfaceStyle.BodySize, TextAnchor.MiddleLeft);
        return item;
    }

    /// <summary>A page filling the page area.</summary>
    private static RectTransform Page(string name, RectTransform parent) => GameInterfaceFactory.Filled(name, parent);

    /// <summary>
    /// A framed row of a page that the focus can land on (so keys and a pad reach every row and scroll
    /// to it); it does nothing when pressed.
    /// </summary>
    private static RectTransform Row(RectTransform? parent, string name, float height, bool template = false)
    {
        // A template has no parent here; the list pages copy it later. A null parent gives a
        // template too, whatever the flag says.
        var row = template || parent is null ? RectTransform.CreateTemplate(name) : RectTransform.Create(name, parent);
        var frame = InterfaceStyle.AddSlicedImage(row, InterfaceStyle.FrameSprite);
        // The page columns control their children's height, so they size the row by this preferred
        // height; SizeDelta carries the same height on the rect itself.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        row.SizeDelta = new Vector2(0f, height);
        // No listener is added here. MenuItemAward.Setup later puts its claim on this same button,
        // so award rows do react to a press.
        var focus = row.GameObject.AddComponent<Button>();
        focus.TargetGraphic = frame;
        InterfaceStyle.StyleButton(focus);
        return row;
    }

    /// <summary>A text placed from the row's upper-left corner.</summary>
    private static Text Label(RectTransform parent, string name, Vector2 topLeft, Vector2 size, float fontSize, TextAnchor alignment, string content = "")
    {
        var rect = RectTransform.Create(name, parent);
        // Anchors and pivot share the upper-left corner, so x counts rightwards and y must be
        // negative to go down into the row.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = topLeft;
        return InterfaceStyle.AddText(rect, fontSize, alignment, content);
    }

    /// <summary>An image centred vertically at the row's left, keeping its art's shape.</summary>
    private static Image Icon(RectTransform parent, Vector2 left, Vector2 size)
    {
        var rect = RectTransform.Create("Icon", parent);
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = left;
        var image = rect.GameObject.AddComponent<Image>();
        // The size is a box to fit the art into, not a size to stretch it to.
        image.PreserveAspect = true;
        // Lets the pointer through to the row's button behind the image.
        image.RaycastTarget = false;
        return image;
    }
}
