namespace Roomfall.Game.Autoplay;

/// <summary>The room still has living enemies.</summary>
public sealed class EnemiesLeft(AutoplayBot bot) : BotCondition(bot)
{
    protected override bool Holds() => Senses.Enemies.Count > 0;
}
