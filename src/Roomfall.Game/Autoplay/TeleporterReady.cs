namespace Roomfall.Game.Autoplay;

/// <summary>The room's teleporter is up and takes a player now.</summary>
public sealed class TeleporterReady(AutoplayBot bot) : BotCondition(bot)
{
    protected override bool Holds() => Senses.Teleporter is { entered: false, waitToGo: <= 0f } teleporter && teleporter.GameObject.ActiveInHierarchy;
}
