/*
 * Builds the achievements and awards pages, each a scrolling list with a row template. ScrollList
 * makes the viewport, content column and scrollbar and returns the column, which becomes the grid
 * component's content. The templates are wired up once with their texts, images and buttons. For
 * awards, MenuAwardGrid copies the template under the content each time the page is enabled and
 * has MenuItemAward.Setup fill the copy. Shared pieces such as Row, Label and Icon come from the
 * equipment page's half of the class.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

public static partial class MenuFactory
{
    public const float AchievementRowHeight = 132f;
    public const float AwardRowHeight = 128f;
    public const float CountLineHeight = 64f;
    public const string NoAwardsKey = "暂无奖励";
    /// <summary>
    /// The height must stay within AwardRowHeight: 96 of 128 leaves 16 above and below the centred
    /// button.
    /// </summary>
    public static readonly Vector2 ClaimButtonSize = new(300f, 96f);

    /// <summary>The achievements page: a scrolling list of every achievement.</summary>
    public static RectTransform BuildAchievementPage(RectTransform parent)
    {
        var page = Page("AchievementPage", parent);
        var content = ScrollList(page, 0f);
        var grid = page.GameObject.AddComponent<MenuAchievementGrid>();
        grid.content = content.Transform;
        grid.achievementItem = AchievementRowTemplate();
        return page;
    }

    /// <summary>The awards page: the count of awards left to claim over a scrolling list of the inbox.</summary>
    public static RectTransform BuildAwardPage(RectTransform parent)
    {
        var page = Page("AwardPage", parent);
        var count = RectTransform.Create("Count", page);
        count.AnchorMin = new Vector2(0f, 1f);
        count.AnchorMax = Vector2.One;
        count.Pivot = new Vector2(0.5f, 1f);
        count.SizeDelta = new Vector2(-16f, CountLineHeight);
        count.AnchoredPosition = Vector2.Zero;
        var countText = InterfaceStyle.AddText(count, InterfaceStyle.BodySize, TextAnchor.MiddleLeft);
        countText.Bold = true;

        // The list starts 64 + 12 = 76 below the page's top, which leaves a gap of 12 under the
        // count line.
        var content = ScrollList(page, CountLineHeight + 12f);
        // Fills the whole page rather than sitting in the content column, so it takes no part in
        // the row layout. MenuAwardGrid switches it on only when the inbox has no awards.
        var empty = InterfaceStyle.AddText(GameInterfaceFactory.Filled("Empty", page), InterfaceStyle.BodySize, TextAnchor.MiddleCenter).Translated(NoAwardsKey);
        empty.Color = InterfaceStyle.MutedCream;

        // MenuAwardGrid reads these fields in OnEnable. Without content it would put the rows
        // directly under the page, outside the scrolling column.
        var grid = page.GameObject.AddComponent<MenuAwardGrid>();
        grid.content = content.Transform;
        grid.countText = countText;
        grid.emptyText = empty.GameObject;
        grid.itemPrefab = AwardRowTemplate();
        return page;
    }

    private static GameObject AchievementRowTemplate()
    {
        var row = Row(null, "AchievementRow", AchievementRowHeight, template: true);
        // Must be on the template's root object, beside the row's frame and button, with its
        // references pointing at the children made below.
        var item = row.GameObject.AddComponent<MenuArchievementItem>();
        item.icon = Icon(row, new Vector2(28f, 0f), new Vector2(88f, 88f));
        item.titleText = Label(row, "Title", new Vector2(150f, -14f), new Vector2(1240f, 52f), InterfaceStyle.BodySize, TextAnchor.MiddleLeft);
        item.titleText.Bold = true;
        item.DescriptionText = Label(row, "Description", new Vector2(150f, -68f), new Vector2(1240f, 48f), InterfaceStyle.SmallSize, TextAnchor.MiddleLeft);
        return row.GameObject;
    }

    private static GameObject AwardRowTemplate()
    {
        var row = Row(null, "AwardRow", AwardRowHeight, template: true);
        var item = row.GameObject.AddComponent<MenuItemAward>();
        // Row has already added this button. Setup gives it the same Claim listener as getButton,
        // so keys and a pad can claim from the row.
        item.rowButton = row.GameObject.GetComponent<Button>();
        item.descriptionText = Label(row, "Description", new Vector2(32f, -14f), new Vector2(860f, 100f), InterfaceStyle.SmallSize, TextAnchor.MiddleLeft);
        var coin = Icon(row, new Vector2(920f, 0f), new Vector2(56f, 56f));
        // A catalog without this sprite leaves the image with none; the row is still built.
        coin.Sprite = ArtCatalog.Current.Sprite("ui.coin") is { } art ? UiSprite.FromSprite(art) : null;
        item.coinText = Label(row, "Coins", new Vector2(990f, -36f), new Vector2(170f, 56f), InterfaceStyle.BodySize, TextAnchor.MiddleLeft);
        item.coinText.Bold = true;

        // Both buttons are put in the same place. Setup shows exactly one of them, depending on
        // whether the award can still be claimed.
        item.getButton = ClaimButton(row, "Get", InterfaceStyle.ConfirmButtonSprite, "领取");
        item.gotButton = ClaimButton(row, "Got", InterfaceStyle.ButtonSprite, "已领取");
        item.gotButton.GetComponentInChildren<Text>(includeInactive: true)!.Color = InterfaceStyle.MutedCream;
        // The claimed mark is a button only for its looks and must not react to a press.
        item.gotButton.Interactable = false;
        return row.GameObject;
    }

    private static Button ClaimButton(RectTransform row, string name, string sprite, string key)
    {
        var button = GameInterfaceFactory.CreateButton(row, name, sprite, ClaimButtonSize);
        button.RectTransform.Place(new Vector2(1f, 0.5f), ClaimButtonSize, new Vector2(-24f, 0f));
        // Inactive objects are included so the label is found whether or not the row is active.
        // The button must have a text child, or the next line fails on null.
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Translated(key).FontSize = InterfaceStyle.BodySize;

        // For the pointer: keys and a pad press the row around it.
        button.Navigation = NavigationMode.None;
        return button;
    }

    /// <summary>
    /// A list that scrolls under the page's top <paramref name="top"/> pixels: a clipped viewport, a content
    /// column that grows with its rows, a bar at the right, and scrolling that follows the focus.
    /// </summary>
    private static RectTransform ScrollList(RectTransform page, float top)
    {
        var view = GameInterfaceFactory.Filled("Viewport", page);
        // Leaves 40 free at the right: 24 for the scrollbar and 16 between it and the list. The
        // top offset is negative because it moves the upper edge down.
        view.OffsetMax = new Vector2(-40f, -top);
        view.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        // With the pivot at the top edge the column grows downwards as rows are added, so the
        // first row stays at the top.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(-16f, 0f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        column.Padding = new RectPadding(8f, 8f, 8f, 8f);
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        // The column's height starts at 0. The fitter sets it from the rows' preferred heights,
        // and without it there would be nothing to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        // A child of the page, not of the viewport, so the viewport's mask does not clip it.
        var bar = RectTransform.Create("Scrollbar", page);
        bar.AnchorMin = new Vector2(1f, 0f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(1f, 0.5f);
        bar.OffsetMin = new Vector2(-24f, 0f);
        bar.OffsetMax = new Vector2(0f, -top);
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Color = InterfaceStyle.Night;
        var slide = GameInterfaceFactory.Filled("SlidingArea", bar, 2f);
        var handle = GameInterfaceFactory.Filled("Handle", slide);
        handle.GameObject.AddComponent<Image>().Color = InterfaceStyle.MutedCream;
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        scrollbar.TargetGraphic = barImage;
        // Keeps the focus moving between rows instead of landing on the bar.
        scrollbar.Navigation = NavigationMode.None;

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.VerticalScrollbar = scrollbar;
        view.GameObject.AddComponent<MenuScrollFocus>().scroll = scroll;
        // Callers need the column, not the viewport, because rows have to be parented to it.
        return content;
    }
}
