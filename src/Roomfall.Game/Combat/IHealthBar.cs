namespace Roomfall.Game.Combat;

/// <summary>A bar that shows a character's health: one over a character, or the player's on the HUD.</summary>
public interface IHealthBar
{
    /// <summary>Shows <paramref name="current"/> of <paramref name="maximum"/>; with <paramref name="show"/> the bar is also made visible.</summary>
    void UpdateBar(int current, int maximum, bool show);
}
