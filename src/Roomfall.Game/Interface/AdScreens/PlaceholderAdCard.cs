/*
 * Shows one ad playback at a time and follows it by polling. Open stores the playback, fills the
 * fixed texts and activates the card; from then on Update refreshes the countdown until Playback
 * turns null, then deactivates the card. Closing goes through the playback too: CloseAd only calls
 * its Close, and the card disappears on a later Update once the playback has ended.
 */
using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Ads;
using Roomfall.Game.Data;

namespace Roomfall.Game.Interface.AdScreens;

/// <summary>
/// The full-window placeholder of a playing ad: the format's name, a countdown with its bar, the reward
/// line of a rewarded format and a close button, which holds the focus (Enter, Esc, pad A or B, or a
/// click close it). It hides itself when the playback ends.
/// </summary>
public sealed class PlaceholderAdCard : Component
{
    public Text? Title;
    public Text? Body;
    public Text? Countdown;
    public Text? RewardLine;
    public Image? Bar;
    public Button? CloseButton;

    private AdPlayback? _playback;
    private int _shownSeconds = -1;
    private bool _wired;

    /// <summary>
    /// A destroyed or ended playback reads as null, which is the signal Update hides on and Refresh
    /// skips on.
    /// </summary>
    public AdPlayback? Playback => IsAlive(_playback) && !_playback.Ended ? _playback : null;

    public bool IsShowing => GameObject.ActiveSelf;

    public static string FormatName(AdFormat format) => LanguageDataManager.GetContent(format switch
    {
        AdFormat.Rewarded => AdScreenTexts.Rewarded,
        AdFormat.RewardedInterstitial => AdScreenTexts.RewardedInterstitial,
        _ => AdScreenTexts.Interstitial,
    });

    public void Open(AdPlayback playback)
    {
        if (!_wired)
        {
            // The card is reused for later ads, so a second listener would call Close twice for
            // each press.
            _wired = true;
            CloseButton?.Click.AddListener(CloseAd);
        }

        _playback = playback;
        // No countdown of zero or more equals -1, so Refresh rewrites the texts even if the
        // previous ad stopped on the same second.
        _shownSeconds = -1;
        GameInterfaceFactory.EnsureEventSystem();
        SetText(Title, FormatName(playback.Format));
        SetText(Body, LanguageDataManager.GetContent(AdScreenTexts.Placeholder));
        if (CloseButton?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Content = LanguageDataManager.GetContent(AdScreenTexts.Close);
        }

        if (RewardLine is not null)
        {
            RewardLine.GameObject.SetActive(playback.Rewarding);
        }

        // Runs before activation so that the card doesn't appear with the last ad's countdown and
        // bar.
        Refresh();
        GameObject.SetActive(true);
    }

    /// <summary>The close button's press.</summary>
    public void CloseAd() => _playback?.Close();

    protected override void Update()
    {
        if (Playback is null)
        {
            GameObject.SetActive(false);
            return;
        }

        ScreenFocus.Keep(CloseButton);
        Refresh();
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    // Texts change only when the whole second shown changes.
    private void Refresh()
    {
        if (Playback is not { } playback)
        {
            return;
        }

        if (Bar is not null)
        {
            // The bar grows as time passes: with a duration of 5 and 2 remaining it is 1 - 0.4 =
            // 0.6 full. A duration of zero or less counts as full, which avoids the division.
            Bar.FillAmount = playback.Duration <= 0f ? 1f : 1f - (playback.Remaining / playback.Duration);
        }

        // Rounding up makes 4.2 show as 5, and the ended text waits until nothing remains.
        var seconds = (int)MathF.Ceiling(playback.Remaining);
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        SetText(Countdown, seconds > 0
            ? LanguageDataManager.GetContent(AdScreenTexts.EndsIn).Replace("xxx", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : LanguageDataManager.GetContent(AdScreenTexts.Ended));
        SetText(RewardLine, LanguageDataManager.GetContent(seconds > 0 ? AdScreenTexts.WatchForReward : AdScreenTexts.RewardEarned));
        if (RewardLine is not null)
        {
            RewardLine.Color = seconds > 0 ? InterfaceStyle.MutedCream : InterfaceStyle.Gold;
        }
    }
}
