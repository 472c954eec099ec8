/*
 * Builds the reward dialog once, as the last step of building the menu, and publishes it to
 * RewardMessageBox. From then on a claim in MenuItemAward reaches it through
 * RewardMessageBox.Show, passing the coins and a callback that marks the award as taken. The coin
 * text is left empty and the buttons get no listeners here.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

public static partial class MenuFactory
{
    public const float RewardPanelWidth = 1400f;
    public static readonly Vector2 RewardButtonSize = new(600f, 112f);

    /// <summary>The reward dialog on a canvas of its own: the amount under a coin, and the two ways to take it.</summary>
    private static void BuildRewardDialog()
    {
        var canvas = Canvas.Create("RewardCanvas", RewardOrder);
        canvas.PixelPerfect = true;
        var root = RectTransform.Create(nameof(RewardMessageBox), canvas.RectTransform);
        // Switched off before any component is added, so RewardMessageBox does not wake before its
        // buttons and text are assigned.
        root.GameObject.SetActive(false);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = InterfaceStyle.Dim;
        var modal = root.GameObject.AddComponent<Modal>();
        var panel = GameInterfaceFactory.ModalPanel(root, RewardPanelWidth);

        var title = InterfaceStyle.AddText(GameInterfaceFactory.Element("Title", panel, new Vector2(0.5f, 1f), new Vector2(RewardPanelWidth - 96f, 60f)), InterfaceStyle.TitleSize, TextAnchor.MiddleCenter).Translated("奖励");
        title.Bold = true;
        // Title, amount and buttons each repeat their element height as a preferred height; change
        // the two together.
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60f;

        var amount = GameInterfaceFactory.Element("Amount", panel, new Vector2(0.5f, 1f), new Vector2(360f, 96f));
        amount.GameObject.AddComponent<LayoutElement>().PreferredHeight = 96f;
        // Inside the 360 wide box the coin spans 24 to 112 and the text 132 to 352.
        var coin = Icon(amount, new Vector2(24f, 0f), new Vector2(88f, 88f));
        coin.Sprite = ArtCatalog.Current.Sprite("ui.coin") is { } art ? UiSprite.FromSprite(art) : null;
        var coinText = Label(amount, "Coins", new Vector2(132f, -8f), new Vector2(220f, 80f), InterfaceStyle.TitleSize, TextAnchor.MiddleLeft);
        coinText.Bold = true;

        var buttons = GameInterfaceFactory.Element("Buttons", panel, new Vector2(0.5f, 1f), new Vector2(RewardPanelWidth - 96f, RewardButtonSize.Y));
        buttons.GameObject.AddComponent<LayoutElement>().PreferredHeight = RewardButtonSize.Y;
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Two buttons of 600 and this gap make 1228, within the 1304 that the panel's width leaves
        // after its 96 margin.
        row.Spacing = 28f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var get = GameInterfaceFactory.CreateButton(buttons, "Get", InterfaceStyle.ConfirmButtonSprite, RewardButtonSize);
        _ = get.GetComponentInChildren<Text>(includeInactive: true)!.Translated("直接领取");
        var ad = GameInterfaceFactory.CreateButton(buttons, "AD", InterfaceStyle.ButtonSprite, RewardButtonSize);
        var adLabel = ad.GetComponentInChildren<Text>(includeInactive: true)!;
        adLabel.Translated("看广告双倍领取").FontSize = InterfaceStyle.ButtonTextSize;

        var box = root.GameObject.AddComponent<RewardMessageBox>();
        box.buttonGet = get;
        box.buttonAD = ad;
        box.coinText = coinText;
        // The focus starts on the direct claim, so confirming at once does not choose the advert.
        modal.DefaultSelected = get;
        // Comes last, so that the published box already has its buttons, text and default focus.
        RewardMessageBox.Publish(box);
    }
}
