/*
 * Ties the task names usable in a bot's tree file to factories that build those tasks around one
 * bot, so they share its pad, senses and tally.
 */
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Autoplay;

/// <summary>The tasks the bot's tree file may name, each made bound to one bot, besides the built-in composites.</summary>
public static class AutoplayTasks
{
    /// <summary>
    /// The lambdas capture the bot, so a registry made for one bot would drive that same bot from
    /// any tree built with it.
    /// </summary>
    public static TaskRegistry Create(AutoplayBot bot)
    {
        var registry = new TaskRegistry();
        // nameof makes the class name the key, so renaming a class here also changes the name the
        // tree file must use.
        registry.Register(nameof(DialogOpen), () => new DialogOpen(bot));
        registry.Register(nameof(AnswerDialog), () => new AnswerDialog(bot));
        registry.Register(nameof(PlayerDown), () => new PlayerDown(bot));
        registry.Register(nameof(StandStill), () => new StandStill(bot));
        registry.Register(nameof(EnemiesLeft), () => new EnemiesLeft(bot));
        registry.Register(nameof(FightEnemies), () => new FightEnemies(bot));
        registry.Register(nameof(LootInSight), () => new LootInSight(bot));
        registry.Register(nameof(TakeLoot), () => new TakeLoot(bot));
        registry.Register(nameof(TeleporterReady), () => new TeleporterReady(bot));
        registry.Register(nameof(TakeTeleporter), () => new TakeTeleporter(bot));
        registry.Register(nameof(LeaveRoom), () => new LeaveRoom(bot));
        return registry;
    }
}
