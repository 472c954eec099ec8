using Roomfall.Framework.Achievements;
using Roomfall.Game.Data;

namespace Roomfall.Game.Progress;

/// <summary>The unlock-and-award step every achievement rule ends in.</summary>
public static class AchievementAwards
{
    /// <summary>
    /// Unlocks <paramref name="achievementId"/> when the registry has it and it is still locked, and posts
    /// an award of its points to the inbox, with <paramref name="awardText"/> or else the achievement's
    /// localised "achieved" message. True when it unlocked; an unknown ID is skipped silently.
    /// </summary>
    public static bool UnlockAndAward(string achievementId, string? awardText = null)
    {
        var achievement = AchievementRegistry.Find(achievementId);
        if (achievement is null || achievement.UnlockedStatus || !AchievementRegistry.Unlock(achievementId))
        {
            return false;
        }

        var text = awardText ?? LanguageDataManager.GetContentAchieve(achievement.TitleKey);
        AwardInbox.Current.AddNewAward(text, true, achievement.Points);
        return true;
    }
}
