namespace Roomfall.Game.Combat;

/// <summary>The shield skill as health sees it: while it is up, every hit on its character is ignored.</summary>
public interface IShieldState
{
    bool ShieldUp { get; }
}
