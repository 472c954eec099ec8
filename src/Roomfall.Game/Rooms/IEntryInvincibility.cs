namespace Roomfall.Game.Rooms;

/// <summary>The player's health as the painter sees it when the player is put into a room unharmed.</summary>
public interface IEntryInvincibility
{
    bool 玩家进房间无敌 { get; set; }

    /// <summary>Switches damage off now and back on after <paramref name="seconds"/>.</summary>
    void SuspendDamage(float seconds);
}
