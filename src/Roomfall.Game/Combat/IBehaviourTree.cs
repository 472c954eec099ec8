namespace Roomfall.Game.Combat;

/// <summary>A character's behaviour tree; health switches it off when the character dies.</summary>
public interface IBehaviourTree
{
    bool Enabled { get; set; }
}
