namespace Roomfall.Game.Combat;

/// <summary>A character's skill states beyond the framework's own: normal, frozen, dead.</summary>
public enum SkillStates
{
    Normal = 0,
    Frozen = 1,
    Die = 2,
}
