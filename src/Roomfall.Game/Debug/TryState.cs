using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;

namespace Roomfall.Game.Debug;

/// <summary>
/// Tries the frozen state on its own character: when <see cref="key"/> goes down it freezes the character
/// through its skill states for <see cref="FreezeSeconds"/> (their cool-down applies). The game scene puts
/// one on the player only with debug tools on.
/// </summary>
public sealed class TryState : Component
{
    public const float FreezeSeconds = DebugKeys.FreezeSeconds;

    public Key key = Key.Backspace;

    public CharacterController? controller;
    public Character? character;
    public CharacterOrientation2D? orientation;
    public CharacterMovement? movement;
    public Animator? animator;
    public HurtLightSelf? hurtLightSelf;
    public CharacterSkillState? skillState;

    // Kept for designers; the freeze uses the skill states' own effect and sound.
    public GameObject? frozenFX;
    public GameObject? frozenGO;
    public AudioClip? audioClip;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        character = GetComponent<Character>();
        orientation = GetComponent<CharacterOrientation2D>();
        movement = GetComponent<CharacterMovement>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        hurtLightSelf = GetComponent<HurtLightSelf>();
        skillState = GetComponent<CharacterSkillState>();
    }

    protected override void Update()
    {
        if (InputDevices.GetKeyDown(key))
        {
            skillState?.SetFrozen(FreezeSeconds);
        }
    }
}
