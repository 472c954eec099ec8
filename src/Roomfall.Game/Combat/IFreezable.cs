namespace Roomfall.Game.Combat;

/// <summary>A character's skill states as the freezing shots see them.</summary>
public interface IFreezable
{
    /// <summary>Freezes the character for <paramref name="seconds"/> (it may resist, or already be frozen).</summary>
    void SetFrozen(float seconds);
}
