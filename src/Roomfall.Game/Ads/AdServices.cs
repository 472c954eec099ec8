using Roomfall.Engine.Core;

namespace Roomfall.Game.Ads;

/// <summary>
/// Where the ad components find the platform's services: the ad SDK, the consent service, the store's
/// review service and the screens the simulated ones draw on. On the desktop the simulated services of
/// this folder answer by default (scripted through <see cref="AdConsole"/>); a test or host may plug in
/// others for the current runtime, and they go back to the defaults when that runtime ends.
/// </summary>
public static class AdServices
{
    private static readonly RuntimeLocal<IAdService> _ads = new("AdServices.Ads");
    private static readonly RuntimeLocal<IStoreReviewService> _review = new("AdServices.Review");
    private static readonly RuntimeLocal<IMobileAdsSdk> _sdk = new("AdServices.Sdk");
    private static readonly RuntimeLocal<IConsentService> _consent = new("AdServices.Consent");
    private static readonly RuntimeLocal<IAdScreens> _screens = new("AdServices.Screens");

    /// <summary>The ad layer the facade asks: the controller's formats unless something else is plugged in.</summary>
    public static IAdService Ads => _ads.Value ?? ControllerAdService.Instance;

    public static IStoreReviewService Review => _review.Value ??= new SimulatedReviewService();

    public static IMobileAdsSdk Sdk => _sdk.Value ??= new SimulatedAdSdk();

    public static IConsentService Consent => _consent.Value ??= new SimulatedConsentService();

    /// <summary>The screens the simulated services show their ad, form and dialog on; none in a bare test scene.</summary>
    public static IAdScreens? Screens => _screens.Value;

    /// <summary>Plugs in the ad layer; null goes back to the controller's formats.</summary>
    public static void Use(IAdService? ads) => _ads.Value = ads;

    /// <summary>Plugs in the store-review service; null goes back to the simulated one.</summary>
    public static void Use(IStoreReviewService? review) => _review.Value = review;

    /// <summary>Plugs in the ad SDK; null goes back to the simulated one.</summary>
    public static void Use(IMobileAdsSdk? sdk) => _sdk.Value = sdk;

    /// <summary>Plugs in the consent service; null goes back to the simulated one.</summary>
    public static void Use(IConsentService? consent) => _consent.Value = consent;

    /// <summary>Plugs in the screens of the simulated services.</summary>
    public static void Use(IAdScreens? screens) => _screens.Value = screens;
}
