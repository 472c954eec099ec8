/*
 * Builds the object trees of the service screens in code and connects their parts to the
 * components that run them. Build makes the lasting canvas with its ServiceScreens, which calls
 * the other builders at first use with that canvas's rect as root. The three dialogs share Dialog
 * for the screen, modal and panel, and Line for their texts. Each is returned switched off with
 * its references set, so showing it and listening to its buttons is left to the component.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;

namespace Roomfall.Game.Interface.AdScreens;

/// <summary>Builds the canvas of the simulated services' screens and, when first needed, the ad card, the consent form, the review dialog and the banner strip.</summary>
internal static class ServiceScreensFactory
{
    /// <summary>Over the loading screen too: an ad may stay up while the next scene loads behind it.</summary>
    public const int ScreensOrder = InterfaceStyle.LoadingOrder + 50;

    public const float PanelWidth = 1120f;
    public const float StarButtonWidth = 120f;

    public static ServiceScreens Build()
    {
        var canvas = Canvas.Create("ServiceScreensCanvas", ScreensOrder);
        canvas.PixelPerfect = true;
        // The canvas has to outlive scene loads: if it were destroyed with a scene,
        // ServiceScreens.OnDestroy would clear the instance and unregister the screens from
        // AdServices.
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        return canvas.GameObject.AddComponent<ServiceScreens>();
    }

    public static GameObject BuildBanner(RectTransform root)
    {
        var strip = GameInterfaceFactory.Element("BannerStrip", root, new Vector2(0.5f, 0f), new Vector2(728f, 90f), new Vector2(0f, 45f));
        strip.GameObject.AddComponent<Image>().Color = InterfaceStyle.Night;
        var text = InterfaceStyle.AddText(GameInterfaceFactory.Filled("Text", strip), InterfaceStyle.SmallSize, TextAnchor.MiddleCenter);
        // The banner's text is read once here, unlike the dialogs' texts, which their components
        // fill in themselves.
        text.Content = Data.LanguageDataManager.GetContent(AdScreenTexts.Banner);
        text.Color = InterfaceStyle.MutedCream;
        // Stays hidden until ServiceScreens.SetBanner switches it on.
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    public static PlaceholderAdCard BuildCard(RectTransform root)
    {
        // Opaque, so the game can't be seen behind the ad; the two question screens only dim it.
        var (screen, panel, inner) = Dialog(root, "PlaceholderAd", opaque: true);
        var title = Line(panel, "Title", inner, InterfaceStyle.TitleSize);
        title.Color = InterfaceStyle.Gold;
        title.Bold = true;
        var body = Line(panel, "Body", inner, InterfaceStyle.BodySize);
        body.Color = InterfaceStyle.MutedCream;

        var track = GameInterfaceFactory.Element("Bar", panel, new Vector2(0.5f, 1f), new Vector2(inner, 24f));
        // Gives the panel's layout the same height of 24 as the element's own size.
        track.GameObject.AddComponent<LayoutElement>().PreferredHeight = 24f;
        track.GameObject.AddComponent<Image>().Color = InterfaceStyle.Dim;
        var fill = GameInterfaceFactory.Filled("Fill", track, 4f).GameObject.AddComponent<Image>();
        fill.Color = InterfaceStyle.Gold;
        // With a horizontal fill, FillAmount from 0 to 1 sets how much of the bar is drawn;
        // PlaceholderAdCard.Refresh updates it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var countdown = Line(panel, "Countdown", inner, InterfaceStyle.TitleSize);
        var reward = Line(panel, "Reward", inner, InterfaceStyle.BodySize);
        var row = GameInterfaceFactory.ButtonRow(panel, inner);
        var close = GameInterfaceFactory.CreateButton(row, "Close", InterfaceStyle.ButtonSprite, GameInterfaceFactory.ChoiceButtonSize);

        // Dialog adds the Modal to every screen it makes, so the lookup can't come back null.
        var modal = screen.GameObject.GetComponent<Modal>()!;
        modal.DefaultSelected = close;
        // Focus and cancel share one button, so confirming and cancelling both end in CloseAd.
        modal.CancelTarget = close;
        var card = screen.GameObject.AddComponent<PlaceholderAdCard>();
        card.Title = title;
        card.Body = body;
        card.Countdown = countdown;
        card.RewardLine = reward;
        card.Bar = fill;
        card.CloseButton = close;
        screen.GameObject.SetActive(false);
        return card;
    }

    public static ConsentForm BuildConsent(RectTransform root)
    {
        var (screen, panel, inner) = Dialog(root, "ConsentForm", opaque: false);
        var title = Line(panel, "Title", inner, InterfaceStyle.TitleSize);
        title.Bold = true;
        var body = Line(panel, "Body", inner, InterfaceStyle.BodySize);
        var row = GameInterfaceFactory.ButtonRow(panel, inner);
        var accept = GameInterfaceFactory.CreateButton(row, "Accept", InterfaceStyle.ConfirmButtonSprite, GameInterfaceFactory.ChoiceButtonSize);
        var decline = GameInterfaceFactory.CreateButton(row, "Decline", InterfaceStyle.ButtonSprite, GameInterfaceFactory.ChoiceButtonSize);

        var modal = screen.GameObject.GetComponent<Modal>()!;
        modal.DefaultSelected = accept;
        // Cancelling counts as declining, so leaving the form this way never gives consent.
        modal.CancelTarget = decline;
        var form = screen.GameObject.AddComponent<ConsentForm>();
        form.Title = title;
        form.Body = body;
        form.AcceptButton = accept;
        form.DeclineButton = decline;
        screen.GameObject.SetActive(false);
        return form;
    }

    public static ReviewDialog BuildReview(RectTransform root)
    {
        var (screen, panel, inner) = Dialog(root, "ReviewDialog", opaque: false);
        var title = Line(panel, "Title", inner, InterfaceStyle.TitleSize);
        title.Bold = true;
        var body = Line(panel, "Body", inner, InterfaceStyle.BodySize);
        var stars = GameInterfaceFactory.ButtonRow(panel, inner);
        // Added before the loop because the loop fills its Stars and StarIcons lists.
        var dialog = screen.GameObject.AddComponent<ReviewDialog>();
        // Order matters: ReviewDialog takes the rating from the list index plus one, so "Star3"
        // sits at index 2 and answers 3. Both lists must grow together for each icon to match its
        // button.
        for (var i = 1; i <= 5; i++)
        {
            var star = GameInterfaceFactory.CreateButton(stars, "Star" + i, InterfaceStyle.ButtonSprite, new Vector2(StarButtonWidth, GameInterfaceFactory.ChoiceButtonSize.Y));
            // The button comes with a text label, which is emptied because the icon takes its
            // place.
            star.GetComponentInChildren<Text>(includeInactive: true)!.Content = string.Empty;
            var icon = GameInterfaceFactory.Element("Star", star.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(72f, 80f), new Vector2(0f, 2f)).GameObject.AddComponent<Image>();
            // The icon lies over the button and must let the pointer through, since ReviewDialog
            // lights the stars by the buttons' hover state.
            icon.RaycastTarget = false;
            dialog.Stars.Add(star);
            dialog.StarIcons.Add(icon);
        }

        var row = GameInterfaceFactory.ButtonRow(panel, inner);
        var notNow = GameInterfaceFactory.CreateButton(row, "NotNow", InterfaceStyle.ButtonSprite, GameInterfaceFactory.ChoiceButtonSize);
        var modal = screen.GameObject.GetComponent<Modal>()!;
        // The fifth star, the same one ReviewDialog.Update falls back to when the focus is lost.
        // While it has the focus, all five stars are lit.
        modal.DefaultSelected = dialog.Stars[^1];
        // Cancelling presses "not now", which answers 0 and so can't be mistaken for a rating.
        modal.CancelTarget = notNow;
        dialog.Title = title;
        dialog.Body = body;
        dialog.NotNowButton = notNow;
        screen.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>A full-window screen (opaque for an ad, dimmed for a question) holding the focus, with a centred panel.</summary>
    private static (RectTransform Screen, RectTransform Panel, float Inner) Dialog(RectTransform root, string name, bool opaque)
    {
        var screen = GameInterfaceFactory.Filled(name, root);

        // Built switched off, so its modal opens only when the screen is shown.
        screen.GameObject.SetActive(false);
        screen.GameObject.AddComponent<Image>().Color = opaque ? InterfaceStyle.Night : InterfaceStyle.Dim;
        screen.GameObject.AddComponent<Modal>();
        var panel = GameInterfaceFactory.ModalPanel(screen, PanelWidth);
        // Leaves 96 units of the panel's width free: 1120 - 96 = 1024 for the texts and button
        // rows.
        return (screen, panel, PanelWidth - 96f);
    }

    private static Text Line(RectTransform panel, string name, float width, float size)
    {
        // Only the width is fixed; the height starts at 0 and is left to the panel's layout, so
        // longer translations can wrap onto more lines.
        var text = InterfaceStyle.AddText(GameInterfaceFactory.Element(name, panel, new Vector2(0.5f, 1f), new Vector2(width, 0f)), size, TextAnchor.MiddleCenter);
        text.LineSpacing = 1.15f;
        return text;
    }
}
