namespace Roomfall.Game.Ads;

/// <summary>Where the banner view sits on the screen.</summary>
public enum BannerPosition
{
    Bottom,
    Top,
}
