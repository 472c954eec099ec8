using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;

namespace Roomfall.Framework.Characters;

/// <summary>
/// A player or AI character: its type, its condition (normal, frozen, dead) and movement state, its
/// model (the child holding its sprites, "GFX" unless set) and the animator that shows them. Abilities on
/// the same object read these to decide whether they may act.
/// </summary>
public class Character : Component
{
    public const string ModelName = "GFX";
    public const string WalkingParameter = "Walking";
    public const string AliveParameter = "Alive";

    public CharacterType CharacterType = CharacterType.AI;

    /// <summary>The object holding the character's sprites; flipped to face left or right.</summary>
    public GameObject? CharacterModel;

    public Animator? CharacterAnimator;

    public CharacterCondition Condition { get; private set; }

    public MovementState MovementState { get; private set; }

    /// <summary>Art faces right; a character facing left has its model mirrored.</summary>
    public bool IsFacingRight { get; private set; } = true;

    public bool IsPlayer => CharacterType == CharacterType.Player;

    public event Action<Character, CharacterCondition>? ConditionChanged;

    public void ChangeCondition(CharacterCondition condition)
    {
        if (Condition == condition)
        {
            return;
        }

        var previous = Condition;
        Condition = condition;
        if (condition != CharacterCondition.Normal)
        {
            ChangeMovementState(MovementState.Idle);
        }

        SetAnimatorBool(AliveParameter, condition != CharacterCondition.Dead);
        ConditionChanged?.Invoke(this, previous);
    }

    public void ChangeMovementState(MovementState state)
    {
        if (MovementState == state)
        {
            return;
        }

        MovementState = state;
        SetAnimatorBool(WalkingParameter, state == MovementState.Walking);
    }

    public void Face(bool right)
    {
        if (IsFacingRight == right)
        {
            return;
        }

        IsFacingRight = right;
        if (CharacterModel is not null)
        {
            var scale = CharacterModel.Transform.LocalScale;
            CharacterModel.Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * (right ? 1f : -1f) };
        }
    }

    public void Freeze() => ChangeCondition(CharacterCondition.Frozen);

    /// <summary>Ends a freeze; a dead character stays dead.</summary>
    public void UnFreeze()
    {
        if (Condition == CharacterCondition.Frozen)
        {
            ChangeCondition(CharacterCondition.Normal);
        }
    }

    /// <summary>Back to normal and idle, as after a revive.</summary>
    public void ResetCharacter()
    {
        ChangeCondition(CharacterCondition.Normal);
        ChangeMovementState(MovementState.Idle);
    }

    protected override void Awake()
    {
        CharacterModel ??= Transform.Find(ModelName)?.GameObject;
        CharacterAnimator ??= CharacterModel?.GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
    }

    private void SetAnimatorBool(string parameter, bool value)
    {
        if (CharacterAnimator is not null && CharacterAnimator.HasParameter(parameter))
        {
            CharacterAnimator.SetBool(parameter, value);
        }
    }
}
