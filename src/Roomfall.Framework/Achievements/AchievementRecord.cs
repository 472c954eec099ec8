namespace Roomfall.Framework.Achievements;

/// <summary>One row of the achievement catalogue file, member names as in the file.</summary>
public sealed class AchievementRecord
{
    public string id = string.Empty;
    public int points;
    public string titleKey = string.Empty;
    public string descriptionKey = string.Empty;
    public string lockedImage = string.Empty;
    public string unlockedImage = string.Empty;
}
