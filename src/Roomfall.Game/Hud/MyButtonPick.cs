/*
 * Builds and drives the floating label for a pickup on offer. Create lays out the object; on Awake
 * the label registers itself in PickLabels as the priced or the free one and hides. A caller then
 * fills it with Setup and SetIcon and calls Show(true), after which LateUpdate keeps it over the
 * pickup until it is hidden or the pickup is gone. Setup has to come before Show(true), since
 * hiding drops the pickup and a shown label without one hides itself again.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;
using Roomfall.Framework.Items;
using Roomfall.Game.Data;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;
using Roomfall.Game.Items;

namespace Roomfall.Game.Hud;

/// <summary>
/// The label over an offered weapon or armor: its icon, its name in its quality colour, the rounds or
/// uses it brings ("∞" for 9999 or more), the price of a priced one, and the keys that pick it. The label
/// whose object name holds "Coin" is the priced one (<see cref="InstanceCoin"/>), the other the free one
/// (<see cref="Instance"/>); both start hidden. It stands <see cref="RaiseHeight"/> canvas units over
/// the pickup and follows it on screen.
/// </summary>
public sealed class MyButtonPick : Component, IPickLabel
{
    /// <summary>
    /// Awake looks for this mark in the object's name, and Create writes it there, so both must use
    /// the same constant.
    /// </summary>
    public const string CoinMark = "Coin";
    public const float RaiseHeight = 150f;
    public const float Width = 460f;
    public const float Height = 132f;
    /// <summary>
    /// 52 more than Height, for the price row, whose text runs from 118 to 162 below the top.
    /// </summary>
    public const float PricedHeight = 184f;

    public Text? nameText;
    public Text? ammoCountText;
    public Text? coinText;
    public Text? keyText;
    public Image? buttonImage;
    public CanvasGroup? group;

    /// <summary>The pickup the label describes.</summary>
    public GameObject? picker;

    /// <summary>
    /// Null when no label is registered, and also when the registered IPickLabel is of another
    /// class.
    /// </summary>
    public static MyButtonPick? Instance => PickLabels.Free as MyButtonPick;

    public static MyButtonPick? InstanceCoin => PickLabels.Priced as MyButtonPick;

    public bool Shown { get; private set; }

    /// <summary>Builds a hidden label under <paramref name="root"/>; a priced one has a price row.</summary>
    public static MyButtonPick Create(RectTransform root, bool priced)
    {
        ArgumentNullException.ThrowIfNull(root);
        var rect = RectTransform.Create(priced ? "PickLabel" + CoinMark : "PickLabel", root);
        rect.Place(Vector2.Zero, new Vector2(Width, priced ? PricedHeight : Height));
        // Bottom centre. Place depends on this: it treats the position as the middle of the
        // label's lower edge.
        rect.Pivot = new Vector2(0.5f, 0f);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        // Set here as well as in Show, because Show skips the alpha for as long as the label's
        // group field is unassigned.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var panel = InterfaceStyle.AddSlicedImage(rect, InterfaceStyle.PanelSprite);
        panel.RaycastTarget = false;

        // The icon is the label's first child image.
        var iconRect = RectTransform.Create("Icon", rect);
        iconRect.Pivot = new Vector2(0f, 1f);
        iconRect.Place(new Vector2(0f, 1f), new Vector2(84f, 84f), new Vector2(20f, -22f));
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Enabled = false;

        // The name that decides free or priced is already on the object at this point, as Awake
        // needs it.
        var label = rect.GameObject.AddComponent<MyButtonPick>();
        label.group = group;
        label.buttonImage = panel;
        // The columns share one right margin: the name runs from 120 to 440 of the 460 width, the
        // count from 120 to 230 and the keys from 230 to 440, so the second row fills without
        // overlap.
        label.nameText = Line(rect, "Name", new Vector2(120f, -18f), Width - 140f, InterfaceStyle.SmallSize, TextAnchor.MiddleLeft);
        label.nameText.Bold = true;
        label.ammoCountText = Line(rect, "Count", new Vector2(120f, -62f), 110f, InterfaceStyle.SmallSize, TextAnchor.MiddleLeft);
        label.keyText = Line(rect, "Keys", new Vector2(230f, -62f), Width - 250f, InterfaceStyle.SmallSize - 6f, TextAnchor.MiddleRight);
        label.keyText.Color = InterfaceStyle.Gold;
        if (priced)
        {
            var coinRect = RectTransform.Create("ui.coin", rect);
            coinRect.Pivot = new Vector2(0f, 1f);
            coinRect.Place(new Vector2(0f, 1f), new Vector2(44f, 44f), new Vector2(40f, -120f));
            var coin = coinRect.GameObject.AddComponent<Image>();
            coin.PreserveAspect = true;
            coin.RaycastTarget = false;
            if (ArtCatalog.Current.Sprite("ui.coin") is { } art)
            {
                coin.Sprite = UiSprite.FromSprite(art);
            }

            label.coinText = Line(rect, "Price", new Vector2(96f, -118f), Width - 116f, InterfaceStyle.SmallSize, TextAnchor.MiddleLeft);
            label.coinText.Color = InterfaceStyle.Gold;
            label.coinText.Bold = true;
        }

        return label;
    }

    /// <summary>The keys that pick a weapon (the two fire keys, one per slot) or an armor (the skill key).</summary>
    public static string KeysText(bool weapon)
    {
        // With Fire1 on J and Fire2 on K, a weapon reads "J / K", two spaces, then the localized
        // word. The bindings are read on each call, so a label shows a changed key from its next
        // Setup.
        var pick = LanguageDataManager.GetContent("拾取");
        return weapon
            ? KeyName(GameActions.Fire1) + " / " + KeyName(GameActions.Fire2) + "  " + pick
            : KeyName(GameActions.Skill) + "  " + pick;
    }

    public void Show(bool shown)
    {
        // LateUpdate works only while this is set, so a hidden label is neither moved nor checked.
        Shown = shown;
        if (group is not null)
        {
            group.Alpha = shown ? 1f : 0f;
        }

        if (shown)
        {
            Place();
        }
        else
        {
            // Lets go of the pickup, so showing the label again needs a new Setup first.
            picker = null;
        }
    }

    public void SetIcon(Sprite? icon)
    {
        var image = FirstChildImage();
        if (image is null)
        {
            return;
        }

        image.Sprite = icon is null ? null : UiSprite.FromSprite(icon);
        // Without an icon the image is switched off rather than left on with no sprite.
        image.Enabled = icon is not null;
    }

    /// <summary>
    /// True for weaponOrArmor means a weapon, as KeysText reads it. The picker must not be null:
    /// its ItemPicker gives the ID that selects the name's colour, and a picker lacking that
    /// component passes a null ID to the lookup.
    /// </summary>
    public void Setup(string n, int ammoCount, bool weaponOrArmor, GameObject picker)
    {
        this.picker = picker;
        if (nameText is not null)
        {
            nameText.Content = n;
            nameText.Color = 武器颜色.获取颜色(picker.GetComponent<ItemPicker>()?.ItemID);
        }

        if (ammoCountText is not null)
        {
            // 9999 gives "∞", 30 gives "×30", and a negative count is raised to 0 and gives "×0".
            ammoCountText.Content = ammoCount >= HudCount.Unlimited ? HudCount.UnlimitedText : "×" + HudCount.Decimal(Math.Max(0, ammoCount));
        }

        if (keyText is not null)
        {
            keyText.Content = KeysText(weaponOrArmor);
        }

        Place();
    }

    public void Setup(string n, int ammoCount, bool weaponOrArmor, GameObject picker, int coin)
    {
        Setup(n, ammoCount, weaponOrArmor, picker);
        if (coinText is not null)
        {
            // A price has no unlimited form: 9999 is written as "9999" here. On a label built
            // without a price row the value is dropped.
            coinText.Content = HudCount.Decimal(coin);
        }
    }

    /// <summary>Over the pickup, <see cref="RaiseHeight"/> canvas units higher.</summary>
    public void Place()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        var view = Camera.Main;
        // When anything needed is missing the label keeps its last position; hiding it is left to
        // LateUpdate.
        if (rect is null || canvas is null || view is null || picker is null || !IsAlive(picker))
        {
            return;
        }

        var screen = canvas.ScreenSize;
        var point = view.WorldToScreenPoint(picker.Transform.Position, (int)screen.X, (int)screen.Y);
        // The raise is added after the conversion to canvas units, so it does not vary with the
        // screen's resolution.
        var at = canvas.ScreenToCanvasPoint(point) + new Vector2(0f, RaiseHeight);

        // Kept whole on the screen when the pickup lies near an edge.
        var size = canvas.CanvasSize;
        var half = rect.SizeDelta.X / 2f;
        // On a canvas 1920 wide, half is 230 and X stays within 230 to 1690. Math.Max matters on a
        // canvas narrower than the label, where the upper bound would fall below the lower one and
        // Math.Clamp would throw.
        at.X = Math.Clamp(at.X, half, Math.Max(half, size.X - half));
        at.Y = Math.Clamp(at.Y, 0f, Math.Max(0f, size.Y - rect.SizeDelta.Y));
        rect.AnchoredPosition = at;
    }

    protected override void Awake()
    {
        // The match is case-sensitive, so a name with "coin" in lower case registers as the free
        // label.
        if (GameObject.Name.Contains(CoinMark, StringComparison.Ordinal))
        {
            PickLabels.Priced = this;
        }
        else
        {
            PickLabels.Free = this;
        }

        Show(false);
    }

    protected override void LateUpdate()
    {
        if (!Shown)
        {
            return;
        }

        // The pickup can be destroyed while its label is up, for example once taken; the label
        // then hides itself without waiting for a call.
        if (picker is null || !IsAlive(picker))
        {
            Show(false);
            return;
        }

        Place();
    }

    protected override void OnDestroy() => PickLabels.Forget(this);

    /// <summary>
    /// Takes the first keyboard binding in the action's order and passes over other kinds. An
    /// unknown action, or one without a key, gives an empty string.
    /// </summary>
    private static string KeyName(string action)
    {
        if (GameControls.Current.Map.Find(action) is { } found)
        {
            foreach (var binding in found.Bindings)
            {
                if (binding.Kind == InputBindingKind.Key)
                {
                    return ((Key)binding.Code).ToString();
                }
            }
        }

        return string.Empty;
    }

    private static Text Line(RectTransform parent, string name, Vector2 position, float width, float size, TextAnchor alignment)
    {
        var rect = RectTransform.Create(name, parent);
        // Pivot and anchor are both the parent's top-left corner, so x counts rightwards and a
        // negative y counts downwards.
        rect.Pivot = new Vector2(0f, 1f);
        rect.Place(new Vector2(0f, 1f), new Vector2(width, 44f), position);
        return InterfaceStyle.AddText(rect, size, alignment);
    }

    /// <summary>
    /// Searches direct children in order. The icon is created before the coin, so on a priced label
    /// the search ends at the icon; changing the creation order in Create would make SetIcon write
    /// to the wrong image.
    /// </summary>
    private Image? FirstChildImage()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<Image>() is { } image)
            {
                return image;
            }
        }

        return null;
    }
}
