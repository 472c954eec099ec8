namespace Roomfall.Game.Enemies;

/// <summary>The item picker of a pickup: how many of its item the copy gives.</summary>
public interface IItemQuantity
{
    int Quantity { get; set; }
}
