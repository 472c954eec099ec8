namespace Roomfall.Game.Ads;

/// <summary>The banner's size: the standard banner, or one as wide as the screen in its orientation.</summary>
public enum BannerSizeType
{
    Standard,
    AnchoredAdaptive,
}
