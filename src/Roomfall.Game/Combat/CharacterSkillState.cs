using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.StateMachines;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Audio;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Health;
using Roomfall.Game.Enemies;

namespace Roomfall.Game.Combat;

/// <summary>
/// Freezing and the death pose of a character (the player and every enemy). A freeze stops the
/// character and its animation, tints it ice-blue and puts an ice effect on it until the freeze ends;
/// a new freeze within <see cref="FreezeCoolDown"/> seconds of the last is ignored, and a boss shrugs off
/// one in five. A character that died while frozen stays dead when the freeze ends.
/// </summary>
public sealed class CharacterSkillState : Component, ISkillStateMachine, IFreezable
{
    /// <summary>Seconds after a freeze began during which another is ignored.</summary>
    public const float FreezeCoolDown = 3f;

    /// <summary>Out of 100: a boss resists a freeze when its draw falls below this.</summary>
    public const int BossResistChance = 20;

    public const string AliveParameter = Character.AliveParameter;

    public StateMachine<SkillStates>? fsm;

    public CharacterHealth? health;

    /// <summary>A boss resists one freeze in five.</summary>
    public bool IsBoss;

    public CharacterController? controller;
    public Character? character;
    public CharacterOrientation2D? orientation;
    public CharacterMovement? movement;
    public Animator? _animator;
    public HurtLightSelf? hurtLightSelf;

    /// <summary>The ice effect template put on a frozen character.</summary>
    public GameObject? frozenFX;

    /// <summary>The ice effect of the current freeze.</summary>
    public GameObject? frozenGO;

    public AudioClip? frozenAudioClip;

    /// <summary>Game time the last freeze began.</summary>
    public float lastFrozenTime = -1000f;

    private GameTimer? _toNormal;

    public SkillStates State => fsm is { HasState: true } machine ? machine.State : SkillStates.Normal;

    /// <summary>Freezes for <paramref name="frozenTime"/> seconds, unless the cool-down runs or a boss resists.</summary>
    public void SetFrozen(float frozenTime)
    {
        if (Time.GameTime - lastFrozenTime < FreezeCoolDown)
        {
            return;
        }

        if (IsBoss && GameRandom.Range(0, 100) < BossResistChance)
        {
            return;
        }

        ChangeState(SkillStates.Frozen);
        GameTimer.Cancel(_toNormal);
        _toNormal = GameTimer.Register(frozenTime, FrozenToNormal, owner: this);
    }

    /// <summary>Ends a freeze now.</summary>
    public void FrozenToNormal()
    {
        GameTimer.Cancel(_toNormal);
        _toNormal = null;
        ChangeState(SkillStates.Normal);
    }

    /// <summary>The death pose; a freeze that was pending ends with it.</summary>
    public void EnterDie() => ChangeState(SkillStates.Die);

    public void ChangeState(SkillStates state)
    {
        fsm ??= StateMachine<SkillStates>.Initialize(this);
        fsm.ChangeState(state);
    }

    protected override void Awake()
    {
        health ??= GetComponent<CharacterHealth>();
        controller ??= GetComponent<CharacterController>();
        character ??= GetComponent<Character>();
        orientation ??= GetComponent<CharacterOrientation2D>();
        movement ??= GetComponent<CharacterMovement>();
        _animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        hurtLightSelf ??= GetComponent<HurtLightSelf>();
        fsm ??= StateMachine<SkillStates>.Initialize(this);
    }

    protected override void Start()
    {
        if (fsm is { HasState: false })
        {
            fsm.ChangeState(SkillStates.Normal);
        }
    }

    protected override void OnCloned(Component original)
    {
        fsm = null;
        frozenGO = null;
        _toNormal = null;
    }

    private bool IsDead => health is not null && health.CurrentHealth <= 0;

    private void Frozen_Enter()
    {
        lastFrozenTime = Time.GameTime;
        character?.ChangeCondition(CharacterCondition.Frozen);
        SetAnimatorEnabled(false);
        hurtLightSelf?.Frozen();
        if (frozenFX is not null)
        {
            frozenGO = Instantiate(frozenFX, Transform.Position, 0f, Transform);
        }

        if (frozenAudioClip is not null)
        {
            var at = Camera.Main?.Transform.Position ?? Transform.Position;
            if (SoundManager.Instance is { } sounds)
            {
                sounds.PlaySound(frozenAudioClip, at);
            }
            else
            {
                AudioMixer.PlayOneShot(frozenAudioClip);
            }
        }
    }

    private void Frozen_Exit()
    {
        if (IsDead)
        {
            character?.ChangeCondition(CharacterCondition.Dead);
        }
        else if (character is null || character.Condition == CharacterCondition.Dead)
        {
            SetAnimatorEnabled(true);
        }
        else if (character.Condition == CharacterCondition.Frozen)
        {
            character.ChangeCondition(CharacterCondition.Normal);
            SetAnimatorEnabled(true);
        }
        else
        {
            return;
        }

        if (frozenGO is not null)
        {
            Destroy(frozenGO);
            frozenGO = null;
        }
    }

    private void Die_Enter()
    {
        GameTimer.Cancel(_toNormal);
        _toNormal = null;
        SetAnimatorEnabled(true);
        if (_animator is not null && _animator.HasParameter(AliveParameter))
        {
            _animator.SetBool(AliveParameter, false);
        }
    }

    private void SetAnimatorEnabled(bool enabled)
    {
        if (_animator is not null && IsAlive(_animator))
        {
            _animator.Enabled = enabled;
        }
    }
}
