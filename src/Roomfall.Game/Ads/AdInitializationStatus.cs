namespace Roomfall.Game.Ads;

/// <summary>What the SDK reports when its initialisation completed: the adapters it started, by name.</summary>
public sealed record AdInitializationStatus(IReadOnlyList<string> Adapters);
