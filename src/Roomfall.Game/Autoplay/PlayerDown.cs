namespace Roomfall.Game.Autoplay;

/// <summary>The player is dead (or not yet there): nothing to press.</summary>
public sealed class PlayerDown(AutoplayBot bot) : BotCondition(bot)
{
    protected override bool Holds() => !Senses.PlayerAlive;
}
