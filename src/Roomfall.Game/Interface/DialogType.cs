namespace Roomfall.Game.Interface;

/// <summary>The kinds of line a character says.</summary>
public enum DialogType
{
    None = 0,
    BeforeAttack = 1,
    Attack = 2,
    Hurt = 3,
    HardHurt = 4,
    Die = 5,
    KillPlayer = 6,
}
