/*
 * Returns true at once and sets nothing on the pad.
 */
namespace Roomfall.Game.Autoplay;

/// <summary>Presses nothing.</summary>
public sealed class StandStill(AutoplayBot bot) : BotAction(bot)
{
    protected override bool Act() => true;
}
