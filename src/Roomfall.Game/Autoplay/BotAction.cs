using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// A task of the bot's tree: one frame of doing something, then Success (the tree starts again at its root
/// next frame, so a dialog or an enemy is noticed at once), or Failure when there is nothing for it to do.
/// </summary>
public abstract class BotAction(AutoplayBot bot) : ActionTask
{
    protected AutoplayBot Bot { get; } = bot;

    protected BotPad Pad => Bot.Pad;

    protected BotSenses Senses => Bot.Senses;

    protected override TaskResult OnUpdate()
    {
        if (!Act())
        {
            return TaskResult.Failure;
        }

        Bot.Doing = Label;
        return TaskResult.Success;
    }

    /// <summary>Sets this frame's wishes on the pad; false when there is nothing to do.</summary>
    protected abstract bool Act();
}
