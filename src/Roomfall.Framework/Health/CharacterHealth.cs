using System.Collections;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Events;

namespace Roomfall.Framework.Health;

/// <summary>
/// Health of a character or a breakable thing. Hits lower it (<see cref="Damage"/>), heals raise it up to
/// the maximum (<see cref="GetHealth"/>), and at 0 the owner dies (<see cref="Kill"/>): the character turns
/// dead, death listeners hear of it, a player's death is announced on the event bus, and the body is
/// removed after a delay unless a subclass keeps it. Invulnerability can be switched on for a while; a hit
/// with a flicker duration blinks <see cref="FlickerRenderer"/> for that long.
/// </summary>
public class CharacterHealth : Component
{
    public const string DamageTrigger = "Damage";

    public int CurrentHealth;
    public int MaximumHealth = 10;

    /// <summary>Health at creation; 0 marks a thing that can be hit again after it reached 0.</summary>
    public int InitialHealth = 10;

    public bool Invulnerable;

    /// <summary>Made active when the component is enabled.</summary>
    public GameObject? Model;

    /// <summary>When set, death switches off every 2D collider of the owner and its children.</summary>
    public bool DisableCollisionsOnDeath = true;

    /// <summary>When set, <see cref="DestroyObject"/> runs <see cref="DelayBeforeDestruction"/> seconds after death.</summary>
    public bool DestroyOnDeath = true;

    public float DelayBeforeDestruction;

    /// <summary>Contact-damage areas leave a character with this set where it stands (no knockback).</summary>
    public bool ImmuneToKnockback;

    /// <summary>Blinks while a hit's flicker lasts; none means hits do not blink.</summary>
    public SpriteRenderer? FlickerRenderer;

    /// <summary>Seconds between two blinks of a flicker.</summary>
    public float FlickerInterval = 0.05f;

    /// <summary>The renderer's alpha in the dark half of a blink.</summary>
    public float FlickerAlpha = 0.3f;

    private GameTimer? _enableDamageTimer;
    private GameTimer? _destroyTimer;
    private Coroutine? _flicker;
    private float _flickerRestoreAlpha = 1f;

    public Character? Character { get; private set; }

    public Animator? CharacterAnimator { get; private set; }

    /// <summary>True while a flicker runs.</summary>
    public bool IsFlickering => _flicker is not null;

    public bool IsDead => CurrentHealth <= 0 && (Character is null || Character.Condition == CharacterCondition.Dead);

    /// <summary>Raised once per applied hit, right after the health was lowered.</summary>
    public event Action<HealthChange>? Damaged;

    public event Action<CharacterHealth>? Died;

    public event Action<CharacterHealth>? Healed;

    /// <summary>The standard hit: ignored while invulnerable or dead; may grant invulnerability afterwards.</summary>
    public virtual void Damage(int damage, GameObject? instigator, float flickerDuration, float invincibilityDuration)
    {
        if (Invulnerable || (CurrentHealth <= 0 && InitialHealth != 0))
        {
            return;
        }

        var previous = CurrentHealth;
        CurrentHealth = Math.Max(0, CurrentHealth - damage);
        RaiseDamaged(instigator, CurrentHealth, damage, previous);
        TriggerDamageAnimation();
        Flicker(flickerDuration);
        if (invincibilityDuration > 0f)
        {
            SuspendDamage(invincibilityDuration);
        }

        if (CurrentHealth <= 0)
        {
            Kill();
        }
    }

    /// <summary>
    /// The standard death: health 0, the character dead, colliders off when asked, death listeners and
    /// (for a player) the bus told, and the body's removal scheduled.
    /// </summary>
    public virtual void Kill()
    {
        CurrentHealth = 0;
        Character?.ChangeCondition(CharacterCondition.Dead);
        if (DisableCollisionsOnDeath)
        {
            SetCollidersEnabled(false, triggersOnly: false);
        }

        Died?.Invoke(this);
        if (Character is { IsPlayer: true } || (Character is null && CompareTag(Tags.Player)))
        {
            GameEvent.Trigger(GameEventType.PlayerDeath, GameObject);
        }

        if (DestroyOnDeath)
        {
            GameTimer.Cancel(_destroyTimer);
            if (DelayBeforeDestruction > 0f)
            {
                _destroyTimer = GameTimer.Register(DelayBeforeDestruction, DestroyObject, owner: this);
            }
            else
            {
                DestroyObject();
            }
        }
    }

    /// <summary>Heals by <paramref name="health"/>, never past the maximum.</summary>
    public virtual void GetHealth(int health, GameObject? instigator)
    {
        CurrentHealth = Math.Min(CurrentHealth + health, MaximumHealth);
        Healed?.Invoke(this);
    }

    /// <summary>Back to full health and the normal condition, colliders on.</summary>
    public virtual void Revive()
    {
        GameTimer.Cancel(_destroyTimer);
        CurrentHealth = MaximumHealth;
        Invulnerable = false;
        SetCollidersEnabled(true, triggersOnly: false);
        Character?.ResetCharacter();
    }

    public void ResetHealthToMaxHealth() => CurrentHealth = MaximumHealth;

    /// <summary>Removes a dead body; by default the owner is switched off.</summary>
    public virtual void DestroyObject() => GameObject.SetActive(false);

    public virtual void DamageDisabled() => Invulnerable = true;

    public virtual void DamageEnabled() => Invulnerable = false;

    /// <summary>Switches damage off now and back on after <paramref name="seconds"/> of game time.</summary>
    public void SuspendDamage(float seconds)
    {
        DamageDisabled();
        GameTimer.Cancel(_enableDamageTimer);
        _enableDamageTimer = GameTimer.Register(seconds, DamageEnabled, owner: this);
    }

    /// <summary>Blinks <see cref="FlickerRenderer"/> for <paramref name="seconds"/> of game time; a new flicker replaces a running one.</summary>
    protected void Flicker(float seconds)
    {
        if (seconds <= 0f || FlickerRenderer is null || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        StopFlicker();
        _flickerRestoreAlpha = FlickerRenderer.Alpha;
        _flicker = StartCoroutine(FlickerRoutine(FlickerRenderer, seconds));
    }

    /// <summary>Sets the animator's "Damage" trigger when it has one.</summary>
    protected void TriggerDamageAnimation()
    {
        if (CharacterAnimator is not null && CharacterAnimator.HasParameter(DamageTrigger))
        {
            CharacterAnimator.SetTrigger(DamageTrigger);
        }
    }

    protected void RaiseDamaged(GameObject? instigator, float newHealth, float damage, float previousHealth) =>
        Damaged?.Invoke(new HealthChange(this, instigator, newHealth, damage, previousHealth));

    /// <summary>Switches the 2D colliders of the owner and its children (only the triggers when asked).</summary>
    protected void SetCollidersEnabled(bool enabled, bool triggersOnly)
    {
        foreach (var collider in GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            if (!triggersOnly || collider.IsTrigger)
            {
                collider.Enabled = enabled;
            }
        }
    }

    protected override void Awake()
    {
        Character = GetComponent<Character>();
        CharacterAnimator = Character?.CharacterAnimator ?? GetComponentInChildren<Animator>(includeInactive: true);
        CurrentHealth = InitialHealth;
    }

    protected override void OnEnable()
    {
        Model?.SetActive(true);
    }

    protected override void OnDisable() => StopFlicker();

    protected override void OnCloned(Component original)
    {
        _enableDamageTimer = null;
        _destroyTimer = null;
        _flicker = null;
    }

    private void StopFlicker()
    {
        if (_flicker is null)
        {
            return;
        }

        StopCoroutine(_flicker);
        _flicker = null;
        if (FlickerRenderer is not null)
        {
            FlickerRenderer.Alpha = _flickerRestoreAlpha;
        }
    }

    private IEnumerator FlickerRoutine(SpriteRenderer renderer, float seconds)
    {
        var endsAt = Time.GameTime + seconds;
        var interval = MathF.Max(0.01f, FlickerInterval);
        var dark = true;
        var wait = new WaitForSeconds(interval);
        while (Time.GameTime < endsAt)
        {
            renderer.Alpha = dark ? FlickerAlpha : _flickerRestoreAlpha;
            dark = !dark;
            yield return wait;
        }

        renderer.Alpha = _flickerRestoreAlpha;
        _flicker = null;
    }
}
