using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.StateMachines;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;

namespace Roomfall.Framework.Weapons;

/// <summary>
/// Something a character fires. A trigger press starts a use cycle (<see cref="WeaponInputStart"/>): an
/// optional delay, then <see cref="UsesPerCycle"/> uses <see cref="TimeBetweenUsesInCycle"/> apart, then
/// <see cref="CoolDownTime"/> before the next cycle, which follows at once in
/// <see cref="WeaponTriggerMode.Auto"/> while the trigger is held. A magazine weapon spends rounds per use,
/// cannot fire empty and reloads over <see cref="ReloadTime"/>. The owner must be in the normal condition.
/// </summary>
public abstract partial class Weapon : Component
{
    public WeaponTriggerMode TriggerMode = WeaponTriggerMode.Auto;

    /// <summary>Seconds between the trigger press and the first use.</summary>
    public float DelayBeforeUse;

    /// <summary>Seconds after a use cycle (a single shot or a whole burst) before the next one.</summary>
    public float CoolDownTime;

    public bool MagazineBased;

    public int MagazineSize = 30;

    public int CurrentAmmoLoaded;

    public int AmmoConsumedPerShot = 1;

    /// <summary>When set, the magazine is full when the weapon wakes.</summary>
    public bool StartsLoaded = true;

    /// <summary>When set, an empty magazine starts a reload by itself.</summary>
    public bool AutoReload;

    public float ReloadTime = 1f;

    /// <summary>When set, a trigger released after a cycle's last use cuts the wait that follows: the weapon is idle at once.</summary>
    public bool InterruptOnRelease;

    /// <summary>The stock a reload draws from; none fills the magazine for free.</summary>
    public IWeaponAmmo? Ammo;

    private StateMachine<WeaponStates>? _machine;
    private Vector2 _aim;
    private bool _triggerHeld;
    private int _usesLeft;
    private float _stateEnteredAt;
    private int _lastUseFrame = -1;

    /// <summary>The character holding the weapon.</summary>
    public Character? Owner { get; private set; }

    /// <summary>The state machine of the weapon's use; its <c>Changed</c> event reports every step.</summary>
    public StateMachine<WeaponStates>? WeaponState => _machine;

    public WeaponStates State => _machine is { HasState: true } machine ? machine.State : WeaponStates.Idle;

    /// <summary>Not starting, firing, waiting, stopping or reloading.</summary>
    public bool IsIdle => State == WeaponStates.Idle;

    public bool TriggerHeld => _triggerHeld;

    /// <summary>Game time of the last use; −∞ before the first.</summary>
    public float LastUseTime { get; private set; } = float.NegativeInfinity;

    /// <summary>A magazine weapon without the rounds for one more use.</summary>
    public bool IsMagazineEmpty => MagazineBased && CurrentAmmoLoaded < AmmoConsumedPerShot;

    /// <summary>Where the weapon points: the last <see cref="Aim"/>, else the way its owner faces.</summary>
    public Vector2 AimDirection => _aim != Vector2.Zero ? _aim : (Owner is { IsFacingRight: false } ? -Vector2.UnitX : Vector2.UnitX);

    /// <summary>The last <see cref="Aim"/> as a unit vector; zero when none was set.</summary>
    public Vector2 CurrentAim => _aim;

    /// <summary>Raised on every use, after it fired.</summary>
    public event Action<Weapon>? Used;

    /// <summary>Raised when a use was due but the magazine was empty.</summary>
    public event Action<Weapon>? ShotWhileEmpty;

    public event Action<Weapon>? Reloaded;

    public void SetOwner(Character? owner) => Owner = owner;

    /// <summary>Points the weapon along <paramref name="direction"/>; a zero direction returns it to the owner's facing.</summary>
    public void Aim(Vector2 direction) => _aim = direction.LengthSquared() > 1e-10f ? Vector2.Normalize(direction) : Vector2.Zero;

    /// <summary>
    /// The trigger is pressed (and held until <see cref="WeaponInputStop"/>); an idle weapon fires at once,
    /// unless the game is paused.
    /// </summary>
    public void WeaponInputStart()
    {
        _triggerHeld = true;
        if (_machine is not null && IsIdle && IsActiveAndEnabled && Time.TimeScale > 0f)
        {
            ChangeState(WeaponStates.Start);
            ProcessWeaponState();
        }
    }

    /// <summary>The trigger is released; a burst under way still completes.</summary>
    public void WeaponInputStop() => _triggerHeld = false;

    /// <summary>Starts a reload when the magazine is not full and the weapon is idle or waiting.</summary>
    public void InitiateReloadWeapon()
    {
        if (!MagazineBased || CurrentAmmoLoaded >= MagazineSize || _machine is null)
        {
            return;
        }

        if (State is WeaponStates.Idle or WeaponStates.DelayBetweenUses or WeaponStates.Stop)
        {
            ChangeState(WeaponStates.Reload);
        }
    }

    /// <summary>Cuts the weapon's use short (its owner was frozen, or it is put away); it is idle again next frame.</summary>
    public void Interrupt()
    {
        _triggerHeld = false;
        if (_machine is not null && !IsIdle)
        {
            ChangeState(WeaponStates.Interrupted);
        }
    }

    /// <summary>Fires once; rounds are already spent.</summary>
    protected abstract void WeaponUse();

    /// <summary>Uses in one cycle (more than one makes a burst).</summary>
    protected virtual int UsesPerCycle => 1;

    /// <summary>Seconds between the uses of one cycle.</summary>
    protected virtual float TimeBetweenUsesInCycle => 0f;

    protected override void Awake()
    {
        if (MagazineBased && StartsLoaded)
        {
            CurrentAmmoLoaded = MagazineSize;
        }

        Owner ??= GetComponentInParent<Character>();
        _machine = StateMachine<WeaponStates>.Initialize(this, WeaponStates.Idle);
        Initialization();
    }

    /// <summary>Called once when the weapon wakes, after its state machine exists.</summary>
    protected virtual void Initialization()
    {
    }

    protected override void Update() => ProcessWeaponState();

    protected override void OnDisable()
    {
        _triggerHeld = false;
        if (_machine is not null && !IsIdle)
        {
            ChangeState(WeaponStates.Idle);
        }
    }

    protected override void OnCloned(Component original)
    {
        _machine = null;
        _triggerHeld = false;
        _lastUseFrame = -1;
        LastUseTime = float.NegativeInfinity;
        Owner = null;
        Used = null;
        ShotWhileEmpty = null;
        Reloaded = null;
    }
}
