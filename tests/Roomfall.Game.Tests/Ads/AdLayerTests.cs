/*
 * Exercises the static ad and review entry points against a bare sandbox, with either no service
 * installed or a hand-driven fake. A test installs FakeServices through AdServices.Use, calls
 * GoogleAdsShow, the rewarded helper or ReviewManager, and then reads the sandbox log or the
 * fake's recorded state. The fake stores the review callbacks instead of answering, so the test
 * decides in which frame the answer arrives. The installed services are static state shared
 * between tests, which is why Dispose clears them.
 */
using Roomfall.Engine.Core;
using Roomfall.Game.Ads;
using Xunit;

namespace Roomfall.Game.Tests.Ads;

public sealed class AdLayerTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    private readonly FakeServices _services = new();

    /// <summary>
    /// The value is discarded; reading Host here puts the getter's work ahead of the test body,
    /// which adds components straight away.
    /// </summary>
    public AdLayerTests() => _ = _sandbox.Host;

    public void Dispose()
    {
        // The casts select the overload, since a bare null would fit several service interfaces.
        // Without the reset, a fake would stay installed for the next test.
        AdServices.Use((IAdService?)null);
        AdServices.Use((IStoreReviewService?)null);
        _sandbox.Dispose();
    }

    [Fact]
    public void Without_an_ad_service_an_interstitial_request_says_nothing_is_loaded()
    {
        _sandbox.Add<GoogleAdsShow>();

        GoogleAdsShow.ShowInterstitial();

        Assert.Contains(NoAdService.NoInterstitialMessage, _sandbox.Infos);
        Assert.StartsWith("admob:", NoAdService.NoInterstitialMessage, StringComparison.Ordinal);
        Assert.Empty(_sandbox.Errors);
    }

    [Fact]
    public void Without_an_ad_service_no_rewarded_ad_is_ready_and_asking_for_one_answers_no_reward_at_once()
    {
        var answers = new List<bool>();

        Assert.False(广告管理器.激励广告可用());
        广告管理器.显示激励广告(answers.Add);

        // A list checks both the value and the number of calls: [false] means one answer. No frame
        // runs in between, so the answer came during the call itself.
        Assert.Equal([false], answers);
        Assert.Contains(NoAdService.NoRewardedMessage, _sandbox.Infos);
    }

    /// <summary>
    /// A missing switchboard lets the request through, so the third row expects 1 and its showAd
    /// value is unused. Only a present switchboard with ShowAD off gives 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)]
    public void The_switchboard_passes_interstitials_on_only_while_switched_on(bool switchboard, bool showAd, int shown)
    {
        // FakeServices implements both service interfaces, so the cast says which role is being
        // installed.
        AdServices.Use((IAdService)_services);
        if (switchboard)
        {
            _sandbox.Add<GoogleAdsShow>().ShowAD = showAd;
        }

        GoogleAdsShow.ShowInterstitial();

        Assert.Equal(shown, _services.Interstitials);
    }

    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, true, null)]
    [InlineData(ReviewErrorCode.ServiceUnavailable, ReviewErrorCode.NoError, false, "Error requesting review flow: ServiceUnavailable")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.Failed, true, "Error launching review flow: Failed")]
    public void A_review_is_requested_then_launched_with_the_ticket_and_errors_are_logged(
        ReviewErrorCode requestAnswer, ReviewErrorCode launchAnswer, bool launched, string? logged)
    {
        AdServices.Use((IStoreReviewService)_services);
        ReviewManager.RequestReview();
        var manager = ReviewManager.Instance!;
        _sandbox.Host.RunFrames(3);
        // Three frames pass without an answer, which proves that the launch waits for the request
        // callback and not for time.
        Assert.Null(_services.Launched);

        _services.AnswerRequest!(requestAnswer, requestAnswer == ReviewErrorCode.NoError ? new ReviewTicket("t1") : null);
        _sandbox.Host.RunFrames(2);
        Assert.Equal(launched, _services.Launched is not null);
        if (launched)
        {
            Assert.Equal("t1", _services.Launched!.Id);
            Assert.NotNull(manager.PendingTicket);
            _services.AnswerLaunch!(launchAnswer);
            _sandbox.Host.RunFrames(2);
            Assert.Null(manager.PendingTicket);
        }

        // Filtering on the phrase keeps unrelated warnings out; a successful run must leave the
        // filtered list empty.
        Assert.Equal(logged is null ? [] : [logged], _sandbox.Warnings.Where(w => w.Contains("review flow", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_review_manager_survives_scene_loads_and_a_second_one_removes_itself()
    {
        ReviewManager.RequestReview();
        var first = ReviewManager.Instance!;
        var second = new GameObject("Another").AddComponent<ReviewManager>();
        // The duplicate is checked after a step, which gives its start-up code a chance to destroy
        // it.
        _sandbox.Host.Step();

        Assert.True(second.IsDestroyed);
        _sandbox.Host.Runtime.SceneRegistry.Register(new(7, "Next", _ => { }));
        _sandbox.Host.Load("Next");
        Assert.Same(first, ReviewManager.Instance);
        Assert.False(first.IsDestroyed);
    }

    /// <summary>
    /// Plays both services at once. Review answers are held as delegates for the test to invoke,
    /// while a rewarded request is answered with false immediately.
    /// </summary>
    private sealed class FakeServices : IAdService, IStoreReviewService
    {
        public int Interstitials { get; private set; }

        public Action<ReviewErrorCode, ReviewTicket?>? AnswerRequest { get; private set; }

        public Action<ReviewErrorCode>? AnswerLaunch { get; private set; }

        public ReviewTicket? Launched { get; private set; }

        public bool IsInterstitialReady => true;

        public void ShowInterstitial() => Interstitials++;

        public bool IsRewardedReady => false;

        public void ShowRewarded(Action<bool> onClosed) => onClosed(false);

        public void RequestReviewFlow(Action<ReviewErrorCode, ReviewTicket?> answer) => AnswerRequest = answer;

        public void LaunchReviewFlow(ReviewTicket ticket, Action<ReviewErrorCode> answer)
        {
            Launched = ticket;
            AnswerLaunch = answer;
        }
    }
}
