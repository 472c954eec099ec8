namespace Roomfall.Game.Rooms;

/// <summary>An enemy's health as the clear check reads it.</summary>
public interface IHealthReadout
{
    float CurrentHealth { get; }
}
