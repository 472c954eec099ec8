namespace Roomfall.Game.Rooms;

/// <summary>The interface pieces the room lifecycle writes to: the top message bar, the level label and the player's speech.</summary>
public interface IRoomHud
{
    /// <summary>The rising banner of the top message bar.</summary>
    void ShowBanner(string text);

    /// <summary>The level-and-room label ("2-3").</summary>
    void SetLevelLabel(string text);

    /// <summary>A line spoken by the player for <paramref name="seconds"/>.</summary>
    void ShowPlayerLine(string text, float seconds);
}
