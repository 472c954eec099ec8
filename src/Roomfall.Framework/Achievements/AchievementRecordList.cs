namespace Roomfall.Framework.Achievements;

/// <summary>The achievement catalogue file: one <c>items</c> array of <see cref="AchievementRecord"/>.</summary>
public sealed class AchievementRecordList
{
    public List<AchievementRecord> items = [];
}
