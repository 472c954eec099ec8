/*
 * Owns the ad start-up of a runtime and the components that hold each format. Start runs a
 * coroutine that configures the SDK, counts the launch and then goes through consent or straight
 * to initialisation, depending on the region. Each path ends in InitializeGoogleMobileAds, whose
 * shared state lets one attempt through at a time and none after success. When the SDK reports
 * success, the enabled formats load their first ads. Other code reaches the formats through
 * Instance.
 */
using System.Collections;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Timing;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Ads;

/// <summary>
/// Starts the ad SDK once per launch: test devices, a wait on the very first launch, the region test,
/// consent where the region needs it, initialisation, and then the first load of each enabled format.
/// One object survives scene loads; a second one destroys itself.
/// </summary>
public sealed class GoogleMobileAdsController : Component
{
    /// <summary>How long the very first launch waits before any ad activity.</summary>
    public const float FirstLaunchWaitSeconds = 10f;

    private static readonly RuntimeLocal<GoogleMobileAdsController> _instance = new("GoogleMobileAdsController.Instance");
    /// <summary>
    /// Held per runtime and not per controller, so a replacement controller does not initialise the
    /// SDK again.
    /// </summary>
    private static readonly RuntimeValue<AdInitialization> _isInitialized = new("GoogleMobileAdsController._isInitialized");

    /// <summary>
    /// The four load switches are read when initialisation succeeds, so changing them later does
    /// not affect the first loads.
    /// </summary>
    public bool LoadInterstialAd = true;
    public bool LoadRewardedAd = true;
    public bool LoadBannerAd = true;
    public bool LoadRewardedInterstitialAd = true;

    public GoogleInterstitial? InterstitialAd;
    public GoogleRewarded? RewardedAd;
    public GoogleBanner? BannerAd;
    public GoogleRewardedInterstitial? RewardedInterstitialAd;

    public GoogleMobileAdsConsentController? _consentController;

    /// <summary>The test devices handed to the SDK: its simulator marker and one device.</summary>
    public static List<string> TestDeviceIds { get; } = ["SIMULATOR", "5A50ED399FBCAEBF253734ECBB8E6DF8"];

    /// <summary>The persistent controller; when none is registered, the first found in the scene, made persistent.</summary>
    public static GoogleMobileAdsController? Instance
    {
        get
        {
            if (PersistentRegistration.InCurrentRuntime(_instance.Value))
            {
                return _instance.Value;
            }

            if (GameObject.FindObjectOfType<GoogleMobileAdsController>() is not { } found)
            {
                return null;
            }

            // Registering here lets a caller use a controller that has not registered itself yet;
            // its own Awake then sees itself in the slot and carries on.
            found.Register();
            return found;
        }
    }

    public static AdInitialization Initialization => _isInitialized.Value;

    /// <summary>The start-up routine has finished its wait and region test.</summary>
    public bool StartupDone { get; private set; }

    /// <summary>A controller with its four formats and its consent controller, which survives scene loads.</summary>
    public static GoogleMobileAdsController Create()
    {
        var go = new GameObject(nameof(GoogleMobileAdsController));
        go.SetActive(false);
        var controller = go.AddComponent<GoogleMobileAdsController>();
        controller.InterstitialAd = go.AddComponent<GoogleInterstitial>();
        controller.RewardedAd = go.AddComponent<GoogleRewarded>();
        controller.BannerAd = go.AddComponent<GoogleBanner>();
        controller.RewardedInterstitialAd = go.AddComponent<GoogleRewardedInterstitial>();
        controller._consentController = go.AddComponent<GoogleMobileAdsConsentController>();
        // Activated only after the fields are filled, so start-up finds the formats and the
        // consent controller in place.
        go.SetActive(true);
        return controller;
    }

    protected override void Awake()
    {
        if (PersistentRegistration.InCurrentRuntime(_instance.Value) && !ReferenceEquals(_instance.Value, this))
        {
            // Removes the whole object, so the duplicate's format components go with it.
            Destroy(GameObject);
            return;
        }

        Register();
    }

    protected override void Start()
    {
        // A duplicate rejected in Awake may still be waiting for its destruction; this test keeps
        // it from running start-up a second time and counting the launch twice.
        if (!IsDestroyed && !GameObject.IsDestroyPending)
        {
            StartCoroutine(StartUp());
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the slot of the surviving controller.
        if (ReferenceEquals(_instance.Value, this))
        {
            _instance.Value = null;
        }
    }

    private void Register()
    {
        _instance.Value = this;
        // Only a root object is made persistent here; a controller under a parent shares that
        // parent's lifetime.
        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    private IEnumerator StartUp()
    {
        // These settings are handed over before any path below can initialise the SDK.
        var sdk = AdServices.Sdk;
        sdk.PauseAppOnBackground = true;
        sdk.RaiseAdEventsOnMainThread = true;
        sdk.SetRequestConfiguration(TestDeviceIds);

        // The stored launch count decides the wait: the first launch reads 0, stores 1 and waits
        // 10 seconds; the second reads 1, stores 2 and goes on at once.
        var launches = Preferences.GetInt(PlayerDataUtility.KeyStartTimes, 0);
        if (launches == 0)
        {
            Preferences.SetInt(PlayerDataUtility.KeyStartTimes, 1);
            // Written out before the wait, so that quitting during those seconds still counts as
            // the first launch.
            Preferences.Flush();
            yield return new WaitForSecondsRealtime(FirstLaunchWaitSeconds);
        }
        else
        {
            Preferences.SetInt(PlayerDataUtility.KeyStartTimes, launches + 1);
        }

        if (RegionChecker.IsDeviceInEEA())
        {
            // Consent that already allows requests lets ads start without waiting for the refresh.
            // The refresh below runs all the same, and its own initialisation call is ignored
            // while the first is running or done.
            if (_consentController is { CanRequestAds: true })
            {
                Log.Info("UMP:Device is in EEA and Can Request Ads, Google Mobile Ads is initializing.");
                InitializeGoogleMobileAds();
            }

            Log.Info("UMP:Device is in EEA, Google Mobile Ads is requesting consent.");
            InitializeGoogleMobileAdsConsent();
        }
        else
        {
            Log.Info("UMP:Device is not in EEA, Google Mobile Ads is initializing.");
            InitializeGoogleMobileAds();
        }

        // Consent and SDK initialisation answer through callbacks and may still be pending here;
        // Initialization tells whether the SDK is ready.
        StartupDone = true;
    }

    /// <summary>
    /// Without a consent controller this ends with a logged error and does not initialise the SDK.
    /// </summary>
    public void InitializeGoogleMobileAdsConsent()
    {
        Log.Info("UMP:Google Mobile Ads gathering consent.");
        if (_consentController is null)
        {
            Log.Error("UMP:Failed to gather consent with error: no consent controller" + "ConsentStatus:" + AdServices.Consent.Status);
            return;
        }

        _consentController.GatherConsent(error =>
        {
            var status = AdServices.Consent.Status;
            if (error is not null)
            {
                Log.Error("UMP:Failed to gather consent with error: " + error + "ConsentStatus:" + status);
            }
            else
            {
                Log.Info("UMP:Google Mobile Ads consent updated: " + status);
            }

            // Tested after an error too: a failed refresh does not stop the ads if the service
            // still allows requests.
            if (_consentController.CanRequestAds)
            {
                Log.Info("UMP:Can Request Ads, Google Mobile Ads is initializing.");
                InitializeGoogleMobileAds();
            }
        });
    }

    public void InitializeGoogleMobileAds()
    {
        // The state goes from None to Running to Done. Calls during Running or Done return here,
        // so the consent path and the direct path can both call this method.
        if (_isInitialized.Value != AdInitialization.None)
        {
            return;
        }

        // Set before the SDK call, so a second request made before the answer is turned away.
        _isInitialized.Value = AdInitialization.Running;
        Log.Info("admob:Google Mobile Ads Initializing.");
        AdServices.Sdk.Initialize(status =>
        {
            if (status is null)
            {
                Log.Error("admob:Google Mobile Ads initialization failed.");
                // Back to None, so a later call can try again; nothing here repeats the attempt by
                // itself.
                _isInitialized.Value = AdInitialization.None;
                return;
            }

            Log.Info("admob:Google Mobile Ads initialization complete.");
            // Recorded before the destroyed test because the SDK is ready for the whole runtime,
            // even if this controller is gone and must not load ads.
            _isInitialized.Value = AdInitialization.Done;
            if (IsDestroyed)
            {
                return;
            }

            if (LoadInterstialAd)
            {
                InterstitialAd?.LoadInterstitialAd();
            }

            if (LoadRewardedAd)
            {
                RewardedAd?.LoadRewardedAd();
            }

            if (LoadBannerAd)
            {
                BannerAd?.LoadBannerAd();
            }

            if (LoadRewardedInterstitialAd)
            {
                RewardedInterstitialAd?.LoadRewardedInterstitialAd();
            }
        });
    }

    /// <summary>
    /// Only logs the outcome; a null error means the inspector opened.
    /// </summary>
    public void OpenAdInspector()
    {
        Log.Info("admob:Opening ad Inspector.");
        AdServices.Sdk.OpenAdInspector(error =>
        {
            if (error is not null)
            {
                Log.Error("admob:Ad Inspector failed to open with error: " + error);
            }
            else
            {
                Log.Info("admob:Ad Inspector opened successfully.");
            }
        });
    }
}
