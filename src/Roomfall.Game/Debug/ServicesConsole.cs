/*
 * Builds its panel in code on the first toggle and keeps it from then on, hidden or shown. Each
 * row pairs a label with a caption delegate, and Refresh calls these delegates again after a
 * toggle, a click or a quarter second, so texts are read back from AdConsole and the ad controller
 * instead of being stored here. Choice rows write AdConsole's settings, while the other rows call
 * the ad, consent and review code.
 */
using System.Globalization;
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Input;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Roomfall.Game.Ads;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Debug;

/// <summary>
/// The services console's panel, switched on and off with <see cref="ToggleKey"/>: how the simulated ad,
/// consent and review services answer (each row cycles its choice), what the ad layer holds, and buttons
/// that ask for each ad format, the banner, the consent form and the review. Rewarded answers go to the
/// log. The game scene carries it only with debug tools on.
/// </summary>
public sealed class ServicesConsole : Component
{
    /// <summary>
    /// The close row's caption names this key as "(8)", so change both together.
    /// </summary>
    public const Key ToggleKey = Key.Alpha8;
    public const float RowWidth = 760f;
    public const float RowHeight = 48f;

    /// <summary>
    /// Null means no override and is captioned "system".
    /// </summary>
    private static readonly string?[] _regions = [null, "US", "DE", "GB", "CH", "JP"];

    /// <summary>
    /// Filled by Row in the order of its calls, which is the order Captions yields.
    /// </summary>
    private readonly List<(Text Label, Func<string> Caption)> _captions = [];
    private GameObject? _panel;
    private Text? _status;
    private float _nextStatus;

    public bool Shown => _panel is { ActiveSelf: true };

    /// <summary>The rows' captions as shown, in order.</summary>
    public IEnumerable<string> Captions => _captions.Select(c => c.Label.Content);

    public void Toggle()
    {
        // Build returns the panel inactive, so the flip below opens it on the first call.
        _panel ??= Build();
        _panel.SetActive(!_panel.ActiveSelf);
        Refresh();
    }

    protected override void Update()
    {
        if (InputDevices.GetKeyDown(ToggleKey))
        {
            Toggle();
        }

        // Unscaled time keeps the status and its countdown moving while game time is stopped.
        if (Shown && Time.UnscaledTime >= _nextStatus)
        {
            _nextStatus = Time.UnscaledTime + 0.25f;
            Refresh();
        }
    }

    private static string Status()
    {
        var controller = GoogleMobileAdsController.Instance;
        var interstitial = controller?.InterstitialAd;
        // What is left of the minimum gap, never below zero: with a gap of 60 s and a last show 45
        // s ago it gives 15, after 70 s it gives 0.
        var wait = interstitial is null ? 0f : MathF.Max(0f, interstitial._minimumTimeBetweenAds - (Time.RealtimeSinceStartup - interstitial._lastShowAdTime));
        return string.Create(CultureInfo.InvariantCulture, $"""
            SDK {GoogleMobileAdsController.Initialization} · consent {AdServices.Consent.Status} · region {RegionChecker.DeviceRegion()}
            rewarded {Loaded(controller?.RewardedAd?.IsLoaded())} · interstitial {Loaded(interstitial?.IsLoaded())} (next in {wait:0} s)
            banner {(controller?.BannerAd?.IsBannerShowing() == true ? "shown" : "hidden")}
            """);
    }

    /// <summary>
    /// Null arises when the controller or its ad object is missing, which "none" keeps apart from
    /// an ad that exists but is not loaded.
    /// </summary>
    private static string Loaded(bool? loaded) => loaded switch
    {
        true => "loaded",
        false => "empty",
        null => "none",
    };

    /// <summary>
    /// Steps to the following enum value and wraps: of three values, index 2 gives 3 % 3 = 0. A
    /// value the enum does not define has index -1 and so leads to the first.
    /// </summary>
    private static T Next<T>(T value)
        where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        return all[(Array.IndexOf(all, value) + 1) % all.Length];
    }

    private static void AskConsentAgain()
    {
        // Set before the consent flow starts, so this overrides whatever the Consent row had
        // chosen; the row shows it after the click's Refresh.
        AdConsole.Consent = ConsentScript.Required;
        GoogleMobileAdsController.Instance?.InitializeGoogleMobileAdsConsent();
    }

    private static void Forget()
    {
        Preferences.Current.DeleteKey(SimulatedConsentService.AnswerKey);
        Preferences.Current.DeleteKey(SimulatedReviewService.AnswerKey);
        Log.Info("Services console: the consent and review answers are forgotten.");
    }

    private void Refresh()
    {
        foreach (var (label, caption) in _captions)
        {
            label.Content = caption();
        }

        // The status text is null until Build has run.
        if (_status is not null)
        {
            _status.Content = Status();
        }
    }

    private GameObject Build()
    {
        var canvas = Canvas.Create("ServicesConsoleCanvas", InterfaceStyle.ModalOrder + 20);
        canvas.PixelPerfect = true;
        // The width is the row width plus the 24 of padding on both sides: 760 + 48 = 808. The
        // height starts at 0 and comes from the fitter below.
        var root = GameInterfaceFactory.Element("ServicesConsole", canvas.RectTransform, new Vector2(1f, 0.5f), new Vector2(RowWidth + 48f, 0f), new Vector2(-24f, 0f));
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Image>().Color = InterfaceStyle.Night;
        var modal = root.GameObject.AddComponent<Modal>();
        var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectPadding.Uniform(24f);
        column.Spacing = 8f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = false;
        // Heights follow the children's preferred heights, which is why the status text, created
        // with height 0, gets a LayoutElement.
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        root.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        _status = InterfaceStyle.AddText(GameInterfaceFactory.Element("Status", root, new Vector2(0.5f, 1f), new Vector2(RowWidth, 0f)), 24f, TextAnchor.MiddleLeft);
        _status.Color = InterfaceStyle.MutedCream;
        _status.GameObject.AddComponent<LayoutElement>().PreferredHeight = 96f;
        Row(root, () => "Ads: " + AdConsole.Fill.ToString().ToLowerInvariant(), () => AdConsole.Fill = Next(AdConsole.Fill));
        Row(root, () => "Viewer: " + AdConsole.Viewer.ToString().ToLowerInvariant(), () => AdConsole.Viewer = Next(AdConsole.Viewer));
        Row(root, () => "Consent: " + AdConsole.Consent.ToString().ToLowerInvariant(), () => AdConsole.Consent = Next(AdConsole.Consent));
        // After "JP", index 5, 6 % 6 leads back to null; a region not in the list has index -1 and
        // also goes to null.
        Row(root, () => "Region: " + (AdConsole.Region ?? "system"), () => AdConsole.Region = _regions[(Array.IndexOf(_regions, AdConsole.Region) + 1) % _regions.Length]);
        Row(root, () => "Review: " + (AdConsole.ReviewWorks ? "ok" : "fail"), () => AdConsole.ReviewWorks = !AdConsole.ReviewWorks);
        Row(root, () => "Show a rewarded ad", () => 广告管理器.显示激励广告(earned => Log.Info("Services console: rewarded ad answered " + earned + ".")), closesFirst: true);
        Row(root, () => "Show a rewarded interstitial", () => GoogleAdsShow.Instance?.ShowrewardedInterstitialAd(earned => Log.Info("Services console: rewarded interstitial answered " + earned + ".")), closesFirst: true);
        Row(root, () => "Show an interstitial", 广告管理器.显示插页广告, closesFirst: true);
        Row(root, () => "Show the banner", () => GoogleAdsShow.Instance?.ShowBannerAd());
        Row(root, () => "Hide the banner", () => GoogleAdsShow.Instance?.HideBannerAd());
        Row(root, () => "Ask for consent again", AskConsentAgain, closesFirst: true);
        Row(root, () => "Ask for a review", ReviewManager.RequestReview, closesFirst: true);
        Row(root, () => "Open the ad inspector", () => GoogleMobileAdsController.Instance?.OpenAdInspector());
        Row(root, () => "Forget the consent and review answers", Forget);
        // Must not use closesFirst: the panel would toggle twice and stay open.
        var close = Row(root, () => "Close (8)", Toggle);
        modal.CancelTarget = close;
        return root.GameObject;
    }

    // A row that puts a screen up closes the panel first: the screen then gives the game back its time as it found it.
    private Button Row(RectTransform root, Func<string> caption, Action act, bool closesFirst = false)
    {
        var button = GameInterfaceFactory.CreateButton(root, "Row", InterfaceStyle.ButtonSprite, new Vector2(RowWidth, RowHeight));
        // The panel is still inactive while rows are built, so the search has to include inactive
        // objects.
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = 28f;
        button.Click.AddListener(() =>
        {
            if (closesFirst)
            {
                Toggle();
            }

            act();
            // Runs after the action so that the captions show the new setting.
            Refresh();
        });
        _captions.Add((label, caption));
        return button;
    }
}
