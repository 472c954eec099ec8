using Roomfall.Engine.UI;

namespace Roomfall.Game.Autoplay;

/// <summary>A dialog holds the controls (a question, an offer, a page).</summary>
public sealed class DialogOpen(AutoplayBot bot) : BotCondition(bot)
{
    protected override bool Holds() => UiSystem.Current.TopModal is not null;
}
