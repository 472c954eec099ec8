using Roomfall.Framework.Achievements;
using Roomfall.Framework.Events;

namespace Roomfall.Game.Progress;

/// <summary>Answers the framework's player-death event with "DeathIsOnlyTheBeginning"; other events go to the framework's rules.</summary>
public sealed class MyAchievementRules : AchievementRules
{
    public override void OnEvent(GameEvent eventType)
    {
        if (eventType.EventType == GameEventType.PlayerDeath)
        {
            AchievementAwards.UnlockAndAward(AchievementIds.DeathIsOnlyTheBeginning);
            return;
        }

        base.OnEvent(eventType);
    }
}
