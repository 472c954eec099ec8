namespace Roomfall.Framework.Events;

/// <summary>What a <see cref="GameEvent"/> reports.</summary>
public enum GameEventType
{
    /// <summary>The player character died (raised by the framework's standard death).</summary>
    PlayerDeath = 0,
}
