namespace Roomfall.Game.Ads;

/// <summary>Where the SDK's initialisation stands: not asked (or failed, so it may be asked again), running, done.</summary>
public enum AdInitialization
{
    None,
    Running,
    Done,
}
