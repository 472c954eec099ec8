namespace Roomfall.Framework.Weapons;

/// <summary>Where a magazine weapon reloads from (a stock of rounds); without one a reload fills the magazine.</summary>
public interface IWeaponAmmo
{
    /// <summary>Takes up to <paramref name="wanted"/> rounds and returns how many it gave.</summary>
    int TakeAmmo(int wanted);
}
