namespace Roomfall.Game.Ads;

/// <summary>The consent service's view of the user; the name is what the log shows.</summary>
public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}
