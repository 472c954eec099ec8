/*
 * Follows the ad controller's start-up from launch counting through the region test and optional
 * consent to SDK initialisation and the first ad loads. Tests script a region, launch count and
 * viewer through AdWorld, create the controller, run frames and compare the log with an expected
 * sequence. Log lines are the main evidence, so their exact wording matters here. A last group
 * covers failed initialisation and duplicate controllers, using an SDK wrapper that fails once.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Storage;
using Roomfall.Game.Ads;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Ads;

public sealed class AdStartupTests : IDisposable
{
    private const string Initializing = "admob:Google Mobile Ads Initializing.";
    /// <summary>
    /// Not readonly, because Fresh swaps it. Tests that skip Fresh get the defaults: region US, one
    /// earlier launch and a viewer who watches.
    /// </summary>
    private AdWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Fresh(string region, int launchesBefore, AdViewer viewer = AdViewer.Watch)
    {
        // The old world must go first: its Dispose resets the console, which would wipe the region
        // and viewer if the new world had already set them.
        _world.Dispose();
        _world = new AdWorld(region, launchesBefore, viewer);
    }

    /// <summary>
    /// Checks that expected is a subsequence of lines; other lines may stand in between. For the
    /// log A, X, B and the expectation A, B, the index reaches 2 and passes. For B, A it stops at 1
    /// and the message names B. A line matches at most one entry, so a repeated expectation needs a
    /// repeated line.
    /// </summary>
    private static void AssertInOrder(IReadOnlyList<string> lines, params string[] expected)
    {
        var at = 0;
        foreach (var line in lines)
        {
            if (at < expected.Length && line == expected[at])
            {
                at++;
            }
        }

        Assert.True(at == expected.Length, $"missing or out of order: '{(at < expected.Length ? expected[at] : string.Empty)}'\nlogged:\n{string.Join("\n", lines)}");
    }

    [Fact]
    public void The_first_launch_counts_itself_on_disk_then_waits_10_seconds_before_any_ad_activity()
    {
        // With 0 the counter is not written at all, which is how a very first launch looks.
        Fresh("US", launchesBefore: 0);
        GoogleMobileAdsController.Create();
        _world.Host.RunFrames(2);

        Assert.Equal(1, Preferences.GetInt(PlayerDataUtility.KeyStartTimes));
        // GetInt could be answered from memory; reading the file shows that the count was already
        // saved, before the waiting time is over.
        Assert.Contains(PlayerDataUtility.KeyStartTimes, File.ReadAllText(Path.Combine(_world.Sandbox.Folder, PreferenceStore.FileName)), StringComparison.Ordinal);
        // Stops slightly short of the wait, with a margin of 0.2 seconds that also covers the two
        // frames already run, so the silence is checked close to its end.
        _world.Host.RunSeconds(GoogleMobileAdsController.FirstLaunchWaitSeconds - 0.2f);
        Assert.DoesNotContain(_world.Lines, l => l.StartsWith("Region Code", StringComparison.Ordinal) || l.StartsWith("admob:", StringComparison.Ordinal) || l.StartsWith("UMP:", StringComparison.Ordinal));

        Assert.True(_world.Host.RunUntil(() => _world.Rewarded.IsLoaded(), AdWorld.AnswerFrames));
        AssertInOrder(
            _world.Lines,
            "Region Code: US",
            "UMP:Device is not in EEA, Google Mobile Ads is initializing.",
            Initializing,
            "admob:Google Mobile Ads initialization complete.",
            "admob:Loading the interstitial ad.",
            "admob:Loading the rewarded ad.",
            "admob:Creating banner view",
            "admob:Loading banner ad.",
            "admob:Loading the rewarded interstitial ad.");
        Assert.Empty(_world.Sandbox.Errors);
    }

    [Fact]
    public void A_later_launch_counts_on_and_tests_the_region_at_once()
    {
        Fresh("CH", launchesBefore: 1);
        GoogleMobileAdsController.Create();
        _world.Host.RunFrames(3);

        // One earlier launch plus this one gives 2, and the region line appears within three
        // frames instead of after the first-launch wait.
        Assert.Equal(2, Preferences.GetInt(PlayerDataUtility.KeyStartTimes));
        AssertInOrder(_world.Lines, "Region Code: CH", "UMP:Device is not in EEA, Google Mobile Ads is initializing.", Initializing);
        Assert.DoesNotContain(_world.Lines, l => l.Contains("consent", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The lookup is case-sensitive, as "de" is refused while "DE" is accepted. An empty code
    /// counts as outside the region, and so does CH despite its European location.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", true)]
    [InlineData("NO", true)]
    [InlineData("IS", true)]
    [InlineData("LI", true)]
    [InlineData("CH", false)]
    [InlineData("US", false)]
    [InlineData("TR", false)]
    [InlineData("", false)]
    [InlineData("de", false)]
    public void The_consent_region_set_holds_the_union_the_three_other_members_of_the_area_and_the_kingdom(string code, bool inSet) =>
        Assert.Equal(inSet, RegionChecker.IsEEARegion(code));

    [Fact]
    public void In_the_region_with_consent_already_given_the_sdk_initialises_once_although_the_consent_completion_asks_again()
    {
        Fresh("FR", launchesBefore: 3);
        // A stored 1 means consent was given earlier, so ads may start before the consent step
        // runs.
        Preferences.SetInt(SimulatedConsentService.AnswerKey, 1);
        _world.StartAndLoad();
        // Extra frames give a wrongly repeated initialisation or ad load time to show up in the
        // counts below.
        _world.Host.RunFrames(60);

        AssertInOrder(
            _world.Lines,
            "Region Code: FR",
            "UMP:Device is in EEA and Can Request Ads, Google Mobile Ads is initializing.",
            Initializing,
            "UMP:Device is in EEA, Google Mobile Ads is requesting consent.",
            "UMP:Google Mobile Ads gathering consent.",
            "UMP:Google Mobile Ads consent updated: Obtained",
            "UMP:Can Request Ads, Google Mobile Ads is initializing.");
        Assert.Equal(1, _world.Count(Initializing));
        Assert.Equal(1, _world.Count("admob:Loading the rewarded ad."));
    }

    /// <summary>
    /// Either answer lets ads start; the viewer changes only what is remembered, 1 for Watch and 0
    /// for Skip.
    /// </summary>
    [Theory]
    [InlineData(AdViewer.Watch, 1)]
    [InlineData(AdViewer.Skip, 0)]
    public void In_the_region_without_an_answer_the_form_is_asked_its_answer_remembered_and_ads_start_after_it(AdViewer viewer, int remembered)
    {
        Fresh("IT", launchesBefore: 1, viewer);
        _world.StartAndLoad();

        AssertInOrder(
            _world.Lines,
            "Region Code: IT",
            "UMP:Device is in EEA, Google Mobile Ads is requesting consent.",
            "UMP:Google Mobile Ads gathering consent.",
            "UMP:Google Mobile Ads consent updated: Obtained",
            "UMP:Can Request Ads, Google Mobile Ads is initializing.",
            Initializing);
        Assert.DoesNotContain("UMP:Device is in EEA and Can Request Ads, Google Mobile Ads is initializing.", _world.Lines);
        // The fallback of -1 keeps an answer that was never stored apart from a stored refusal,
        // which is 0.
        Assert.Equal(remembered, Preferences.GetInt(SimulatedConsentService.AnswerKey, -1));

        // The next launch remembers the answer: no form, and ads start before the consent step.
        _world.Sandbox.Relaunch();
        GoogleMobileAdsController.Create();
        Assert.True(_world.Host.RunUntil(() => GoogleMobileAdsController.Initialization == AdInitialization.Done, AdWorld.AnswerFrames));
        // This line was absent during the first launch, so the single occurrence belongs to the
        // second.
        Assert.Equal(1, _world.Count("UMP:Device is in EEA and Can Request Ads, Google Mobile Ads is initializing."));
        // The log covers both launches, so one form answer in total means the second launch did
        // not ask again.
        Assert.Single(_world.Lines, l => l.StartsWith("UMP:Consent form answered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_consent_error_is_logged_with_the_status_and_no_ad_starts()
    {
        Fresh("ES", launchesBefore: 1);
        AdConsole.Consent = ConsentScript.Error;
        GoogleMobileAdsController.Create();
        _world.Host.RunFrames(60);

        // The whole error list is compared, so a second error would fail the test too. The status
        // follows the error text with no separator.
        Assert.Equal(["UMP:Failed to gather consent with error: " + SimulatedConsentService.UpdateError + "ConsentStatus:Unknown"], _world.Sandbox.Errors);
        Assert.Equal(0, _world.Count(Initializing));
        Assert.Equal(AdInitialization.None, GoogleMobileAdsController.Initialization);
    }

    [Fact]
    public void A_failed_initialisation_is_logged_and_the_next_request_tries_again()
    {
        // Installed before Create, because the controller starts initialising within the first
        // frames and must meet the failing SDK.
        var sdk = new FailingOnceSdk();
        AdServices.Use(sdk);
        var controller = GoogleMobileAdsController.Create();
        _world.Host.RunFrames(3);

        Assert.Equal(["admob:Google Mobile Ads initialization failed."], _world.Sandbox.Errors);
        // Failure puts the state back to None, which is what allows a later request to try again.
        Assert.Equal(AdInitialization.None, GoogleMobileAdsController.Initialization);
        // Two requests in a row must lead to one attempt: with the failed first one, the SDK sees
        // 2 initialisations, not 3. The second call has to notice that the first is already under
        // way or done.
        controller.InitializeGoogleMobileAds();
        controller.InitializeGoogleMobileAds();
        Assert.True(_world.Host.RunUntil(() => controller.RewardedAd!.IsLoaded(), AdWorld.AnswerFrames));
        Assert.Equal(2, sdk.Initializations);
    }

    [Fact]
    public void The_controller_and_the_tracking_placeholder_survive_scene_loads_and_later_copies_remove_themselves()
    {
        var first = GoogleMobileAdsController.Create();
        var tracking = new GameObject("Tracking").AddComponent<TrackingManager>();
        _world.Host.Runtime.SceneRegistry.Register(new(7, "Next", _ => { }));
        _world.Host.Load("Next");
        var second = GoogleMobileAdsController.Create();
        var secondTracking = new GameObject("Tracking").AddComponent<TrackingManager>();
        // The duplicates are judged after two frames, which leaves their start-up code time to
        // remove them.
        _world.Host.RunFrames(2);

        Assert.Same(first, GoogleMobileAdsController.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(secondTracking.IsDestroyed);
        Assert.Same(tracking, TrackingManager.Instance);
        Assert.True(tracking.Asked);
        // One region line in total shows that the duplicate controller went away without running
        // the start-up a second time.
        Assert.Equal(1, _world.Count("Region Code: US"));
    }

    /// <summary>
    /// Passes the calls on to a simulated SDK, except for the first Initialize. The two boolean
    /// settings are merely stored here and do not reach the inner SDK.
    /// </summary>
    private sealed class FailingOnceSdk : IMobileAdsSdk
    {
        private readonly SimulatedAdSdk _inner = new();

        public int Initializations { get; private set; }

        public bool PauseAppOnBackground { get; set; }

        public bool RaiseAdEventsOnMainThread { get; set; }

        public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => _inner.SetRequestConfiguration(testDeviceIds);

        public void Initialize(Action<AdInitializationStatus?> onDone)
        {
            Initializations++;
            if (Initializations == 1)
            {
                // A null status is how failure is reported, and it arrives before Initialize has
                // returned, so the caller must cope with an immediate callback.
                onDone(null);
                return;
            }

            _inner.Initialize(onDone);
        }

        public void LoadAd(AdFormat format, string adUnitId, Action<IFullScreenAd?, string?> onDone) => _inner.LoadAd(format, adUnitId, onDone);

        public IBannerView CreateBannerView(string adUnitId, BannerSizeType size, BannerPosition position) => _inner.CreateBannerView(adUnitId, size, position);

        public void OpenAdInspector(Action<string?> onDone) => _inner.OpenAdInspector(onDone);
    }
}
