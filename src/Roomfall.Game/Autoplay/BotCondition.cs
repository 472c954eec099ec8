using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Autoplay;

/// <summary>A question the bot's tree asks about what is on the screen.</summary>
public abstract class BotCondition(AutoplayBot bot) : ConditionalTask
{
    protected AutoplayBot Bot { get; } = bot;

    protected BotSenses Senses => Bot.Senses;

    protected override TaskResult OnUpdate() => Holds() ? TaskResult.Success : TaskResult.Failure;

    protected abstract bool Holds();
}
