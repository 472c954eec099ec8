namespace Roomfall.Game.Combat;

/// <summary>A character's skill states (normal, frozen, dead) as health drives them.</summary>
public interface ISkillStateMachine
{
    /// <summary>Enters the death state.</summary>
    void EnterDie();

    /// <summary>Releases a frozen character.</summary>
    void FrozenToNormal();
}
