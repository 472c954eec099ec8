namespace Roomfall.Game.Ads;

/// <summary>
/// Where the game finds the platform's ad and store-review services. Both start as placeholders that
/// log what they would have done; a host plugs in real or simulated services at start-up.
/// </summary>
public static class AdServices
{
    public static IAdService Ads { get; private set; } = NoAdService.Instance;

    public static IStoreReviewService Review { get; private set; } = NoStoreReviewService.Instance;

    /// <summary>Plugs in the ad service; null goes back to the placeholder.</summary>
    public static void Use(IAdService? ads) => Ads = ads ?? NoAdService.Instance;

    /// <summary>Plugs in the store-review service; null goes back to the placeholder.</summary>
    public static void Use(IStoreReviewService? review) => Review = review ?? NoStoreReviewService.Instance;
}
