namespace Roomfall.Game.Autoplay;

/// <summary>The floor holds loot, a closed chest or an offer the bot wants.</summary>
public sealed class LootInSight(AutoplayBot bot) : BotCondition(bot)
{
    protected override bool Holds() => Bot.Wants.Next(Senses) is not null;
}
