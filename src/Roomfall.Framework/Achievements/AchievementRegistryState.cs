namespace Roomfall.Framework.Achievements;

/// <summary>What <see cref="AchievementRegistry"/> has read in one runtime: the catalogue and the unlocked IDs.</summary>
internal sealed class AchievementRegistryState
{
    public List<Achievement> Achievements { get; } = [];

    // Unlocked IDs as saved, including any the catalogue no longer lists, so that none is lost.
    public List<string> Unlocked { get; } = [];

    public bool Loaded { get; set; }
}
