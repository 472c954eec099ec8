using Roomfall.Engine.Core;
namespace Roomfall.Game.Ads;

/// <summary>
/// Where the game finds the platform's ad and store-review services. Both start as placeholders that
/// log what they would have done; a host plugs in real or simulated services for its runtime, once it
/// has made it, and they go back to the placeholders when that runtime ends.
/// </summary>
public static class AdServices
{
    private static readonly RuntimeLocal<IAdService> _ads = new("AdServices.Ads");
    private static readonly RuntimeLocal<IStoreReviewService> _review = new("AdServices.Review");

    public static IAdService Ads => _ads.Value ?? NoAdService.Instance;

    public static IStoreReviewService Review => _review.Value ?? NoStoreReviewService.Instance;

    /// <summary>Plugs in the ad service; null goes back to the placeholder.</summary>
    public static void Use(IAdService? ads) => _ads.Value = ads;

    /// <summary>Plugs in the store-review service; null goes back to the placeholder.</summary>
    public static void Use(IStoreReviewService? review) => _review.Value = review;
}
