/*
 * Tests interstitial, rewarded and banner ads against a simulated ad SDK: when they may show, what
 * they log, what they answer, and how they load again. `AdConsole` decides how loads turn out and
 * how the viewer behaves, so it is set before the controller starts. The tests then advance time
 * through `_world.Host` and read `_world.Lines`, the sandbox's errors, `Playing` and the time
 * scale. `Dispose` restores the time scale, which is global and drops to 0 while an ad plays.
 */
using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Ads;
using Xunit;

namespace Roomfall.Game.Tests.Ads;

public sealed class AdFormatTests : IDisposable
{
    private readonly AdWorld _world = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _world.Dispose();
    }

    /// <summary>
    /// Searched for on each access, so null means that no ad is on screen at that moment.
    /// </summary>
    private static AdPlayback? Playing => GameObject.FindObjectOfType<AdPlayback>();

    /// <summary>
    /// Counts from launch, so it fits only before the first interstitial has been shown. With a
    /// minimum of 60 and 2 seconds gone it runs 58.5 seconds and ends at 60.5.
    /// </summary>
    private void RunPastInterval(GoogleInterstitial interstitial) =>
        _world.Host.RunSeconds(interstitial._minimumTimeBetweenAds - Time.RealtimeSinceStartup + 0.5f);

    [Fact]
    public void An_interstitial_asked_for_30_seconds_after_launch_is_refused_with_the_time_still_needed()
    {
        var interstitial = _world.StartAndLoad().InterstitialAd!;
        // Loading has already used some time, so only the rest up to 30 seconds is run.
        _world.Host.RunSeconds(30f - Time.RealtimeSinceStartup);
        var elapsed = Time.RealtimeSinceStartup;

        interstitial.ShowInterstitialAd();

        var line = Assert.Single(_world.Lines, l => l.StartsWith("admob:The interval time", StringComparison.Ordinal));
        Assert.StartsWith("admob:The interval time for displaying interstitial ads is not enough, still need ", line, StringComparison.Ordinal);
        Assert.EndsWith(" seconds.", line, StringComparison.Ordinal);
        // The line ends in "<number> seconds.", so the number is the last word but one. It is
        // parsed with the invariant culture to accept a decimal point on any machine.
        var remaining = float.Parse(line.Split(' ')[^2], CultureInfo.InvariantCulture);
        Assert.Equal(60f - elapsed, remaining, 3);
        Assert.InRange(remaining, 29f, 31f);
        Assert.Null(Playing);
        // A refused request must not use up the loaded ad.
        Assert.True(interstitial.IsLoaded());
    }

    [Fact]
    public void After_the_interval_an_interstitial_shows_and_a_second_one_20_seconds_later_is_refused()
    {
        AdConsole.Viewer = AdViewer.Close;
        var interstitial = _world.StartAndLoad().InterstitialAd!;
        RunPastInterval(interstitial);

        interstitial.ShowInterstitialAd();

        Assert.Contains("admob:show interstitial ads.", _world.Lines);
        Assert.Contains("admob:Interstitial ad full screen content opened.", _world.Lines);
        Assert.Contains("admob:Interstitial ad recorded an impression.", _world.Lines);
        Assert.NotNull(Playing);
        Assert.Equal(0f, Time.TimeScale);
        // Frames go on while the time scale is 0, which is how the ad can close itself and let
        // time run again.
        _world.Host.RunFrames(3);
        Assert.Null(Playing);
        Assert.Equal(1f, Time.TimeScale);
        AssertLogged("admob:Interstitial ad full screen content closed.", 1);
        // One load came at the start and the second follows the close, since a shown ad is spent.
        Assert.Equal(2, _world.Count("admob:Loading the interstitial ad."));
        // Waits for the new ad, so that the refusal below can only be due to the interval and not
        // to a missing ad.
        Assert.True(_world.Host.RunUntil(interstitial.IsLoaded, AdWorld.AnswerFrames));

        // Subtracts the time already passed since the show, which includes the wait for the
        // reload, to land 20 seconds after it.
        _world.Host.RunSeconds(20f - (Time.RealtimeSinceStartup - interstitial._lastShowAdTime));
        interstitial.ShowInterstitialAd();
        Assert.Single(_world.Lines, l => l.StartsWith("admob:The interval time", StringComparison.Ordinal));
        Assert.Equal(1, _world.Count("admob:show interstitial ads."));
    }

    [Fact]
    public void Without_a_loaded_interstitial_a_request_after_the_interval_logs_an_error()
    {
        AdConsole.Fill = AdFill.Fail;
        var controller = GoogleMobileAdsController.Create();
        Assert.True(_world.Host.RunUntil(() => _world.Sandbox.Errors.Count >= 3, AdWorld.AnswerFrames));
        // With the interval over, the one reason left to refuse is that no ad is loaded.
        RunPastInterval(controller.InterstitialAd!);

        controller.InterstitialAd!.ShowInterstitialAd();

        Assert.Contains("admob:interstitial ad failed to load an ad with error : " + SimulatedAdSdk.NoFillError, _world.Sandbox.Errors);
        Assert.Contains("admob:Rewarded ad failed to load an ad with error : " + SimulatedAdSdk.NoFillError, _world.Sandbox.Errors);
        Assert.Contains("Interstitial ad is not ready yet.", _world.Sandbox.Errors);
        Assert.Null(Playing);
    }

    [Theory]
    [InlineData(AdViewer.Watch, true)]
    [InlineData(AdViewer.Skip, false)]
    [InlineData(AdViewer.Close, false)]
    public void A_rewarded_ad_answers_once_true_only_when_watched_to_its_end_and_loads_the_next(AdViewer viewer, bool earned)
    {
        AdConsole.Viewer = viewer;
        var rewarded = _world.StartAndLoad().RewardedAd!;
        var answers = new List<bool>();

        rewarded.ShowRewardedAd(answers.Add);
        // The answer must not come from inside the show call, only once the ad has ended or been
        // closed.
        Assert.Empty(answers);
        Assert.False(rewarded.IsLoaded(), "a shown ad is not shown twice");
        Assert.True(_world.Host.RunUntil(() => answers.Count > 0, 60 * 12));
        // Two more seconds give a second, unwanted answer the chance to appear and let the next ad
        // load. Comparing the whole list then proves there was just one.
        _world.Host.RunSeconds(2f);

        Assert.Equal([earned], answers);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, _world.Count("admob:Loading the rewarded ad."));
        Assert.True(rewarded.IsLoaded());
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_answers_false_at_once()
    {
        AdConsole.Fill = AdFill.Slow;
        var rewarded = GoogleMobileAdsController.Create().RewardedAd!;
        _world.Host.RunFrames(30);
        var answers = new List<bool>();

        rewarded.ShowRewardedAd(answers.Add);
        // Asks through the game's own ad manager as well. Both requests must answer false before
        // another frame runs.
        广告管理器.显示激励广告(answers.Add);

        Assert.Equal([false, false], answers);
        Assert.False(广告管理器.激励广告可用());
        Assert.Null(Playing);
    }

    [Fact]
    public void A_rewarded_ad_closed_by_a_person_before_its_end_answers_false_when_it_closes_and_true_after_it()
    {
        AdConsole.Viewer = AdViewer.Person;
        AdServices.Use(new ClosingScreens());
        var rewarded = _world.StartAndLoad().RewardedAd!;
        var answers = new List<bool>();

        rewarded.ShowRewardedAd(answers.Add);
        // Runs 5 seconds past the end: a fully watched ad still gives no answer until somebody
        // closes it.
        _world.Host.RunSeconds(AdPlayback.RewardedSeconds + 5f);
        Assert.Empty(answers);
        Assert.NotNull(Playing);

        Playing!.Close();
        Assert.Equal([true], answers);

        Assert.True(_world.Host.RunUntil(rewarded.IsLoaded, AdWorld.AnswerFrames));
        answers.Clear();
        rewarded.ShowRewardedAd(answers.Add);
        _world.Host.RunSeconds(AdPlayback.RewardedSeconds - 1f);
        // Closed one second before the end, so the reward is not earned.
        Playing!.Close();
        // If the playback can still be found, it is closed a second time, which must not add a
        // second answer. The `?.` covers the case that it is already gone.
        Playing?.Close();
        _world.Host.RunSeconds(1f);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void A_dialog_opened_under_a_playing_ad_keeps_the_game_stopped_when_the_ad_closes()
    {
        AdConsole.Viewer = AdViewer.Person;
        AdServices.Use(new ClosingScreens());
        var interstitial = _world.StartAndLoad().InterstitialAd!;
        RunPastInterval(interstitial);
        interstitial.ShowInterstitialAd();
        var dialog = new GameObject("Question");
        // The object is off while the component is added, so the dialog comes up only when it is
        // switched on, with the ad already playing.
        dialog.SetActive(false);
        dialog.AddComponent<Modal>();
        dialog.SetActive(true);

        Playing!.Close();

        // The ad and the dialog both stop time, so closing the ad may lift only its own hold.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_banner_stays_hidden_after_its_load_until_asked_and_the_switchboard_switched_off_cannot_show_it()
    {
        var banner = _world.StartAndLoad().BannerAd!;
        Assert.True(_world.Host.RunUntil(() => _world.Lines.Any(l => l.StartsWith("admob:Banner view loaded an ad with response : ", StringComparison.Ordinal)), AdWorld.AnswerFrames));
        Assert.False(banner.IsBannerShowing());

        var board = _world.Sandbox.Add<GoogleAdsShow>();
        board.ShowBannerAd();
        Assert.True(banner.IsBannerShowing());
        board.HideBannerAd();
        Assert.False(banner.IsBannerShowing());
        // Hiding must also clear the remembered wish, or the next load would bring the banner
        // back.
        Assert.False(banner._bannerShouldBeShowing);

        board.ShowAD = false;
        board.ShowBannerAd();
        // Asking the banner directly must fail too, so the switch cannot be bypassed by skipping
        // the board.
        banner.ShowBanner();
        Assert.False(banner.IsBannerShowing());

        // Asked for before its view has an ad: shown as soon as the next load arrives.
        board.ShowAD = true;
        // With the view destroyed, `ShowBanner` can only record the wish, and the load started
        // below fulfils it.
        banner.DestroyAd();
        banner.ShowBanner();
        Assert.False(banner.IsBannerShowing());
        banner.LoadBannerAd();
        Assert.True(_world.Host.RunUntil(banner.IsBannerShowing, AdWorld.AnswerFrames));
    }

    [Fact]
    public void A_banner_that_fails_to_load_tries_again_every_10_seconds()
    {
        AdConsole.Fill = AdFill.Fail;
        GoogleMobileAdsController.Create();
        Assert.True(_world.Host.RunUntil(() => _world.Sandbox.Errors.Contains("admob:Banner view failed to load an ad with error : " + SimulatedAdSdk.NoFillError), AdWorld.AnswerFrames));
        Assert.Equal(1, _world.Count("admob:Loading banner ad."));

        // Half a second short of the retry time there is still one load. The next second crosses
        // it and brings the second.
        _world.Host.RunSeconds(GoogleBanner.RetrySeconds - 0.5f);
        Assert.Equal(1, _world.Count("admob:Loading banner ad."));
        _world.Host.RunSeconds(1f);
        Assert.Equal(2, _world.Count("admob:Loading banner ad."));
        // The retry loads into the view that already exists and does not create another.
        Assert.Equal(1, _world.Count("admob:Creating banner view"));
    }

    [Fact]
    public void The_switchboard_switched_off_shows_nothing_and_calls_no_callback_but_still_says_whether_a_rewarded_ad_is_loaded()
    {
        AdConsole.Viewer = AdViewer.Close;
        _world.StartAndLoad();
        var board = _world.Sandbox.Add<GoogleAdsShow>();
        board.ShowAD = false;
        var answers = new List<bool>();

        board.ShowRewardedAd(answers.Add);
        board.ShowrewardedInterstitialAd(answers.Add);
        // 61 seconds is past the interval between interstitials, so only the switch can be what
        // stops this one.
        _world.Host.RunSeconds(61f);
        board.ShowInterstitial();
        _world.Host.RunFrames(3);

        Assert.Empty(answers);
        Assert.Null(Playing);
        Assert.True(board.IsRewardedAdLoaded());
        Assert.DoesNotContain("admob:show interstitial ads.", _world.Lines);

        board.ShowAD = true;
        board.ShowrewardedInterstitialAd(answers.Add);
        _world.Host.RunFrames(3);
        // A single answer shows that the two requests made while switched off were dropped and not
        // queued. It is false because this viewer closes the ad early.
        Assert.Equal([false], answers);
    }

    private void AssertLogged(string line, int times) => Assert.Equal(times, _world.Count(line));

    /// <summary>Screens a person sits at: the ad stays up until the test closes it.</summary>
    private sealed class ClosingScreens : IAdScreens
    {
        public void ShowAd(AdPlayback playback)
        {
        }

        /// <summary>
        /// Agrees within the call, so no test has to wait for a person to give consent.
        /// </summary>
        public void ShowConsentForm(Action<bool> answer) => answer(true);

        public void ShowReviewDialog(Action<int> answer) => answer(0);

        public void SetBanner(bool visible)
        {
        }
    }
}
