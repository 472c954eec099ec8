namespace Roomfall.Game.Ads;

/// <summary>How a step of the store review went; the name is what the log shows.</summary>
public enum ReviewErrorCode
{
    NoError,
    ServiceUnavailable,
    Failed,
}
