using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Health;
using Roomfall.Game.Enemies;

namespace Roomfall.Game.Debug;

/// <summary>
/// One row of the enemy tuning panel: the enemy's image and name, its walking speed, contact damage and
/// push, maximum health and push immunity, its current weapon with a button that switches to the next,
/// and that weapon's tuning (chase distance, wind-up, recovery, cool-down, shots in a row). Every edit
/// goes straight into the enemy. Weapon tuning is edited on the enemy's own copies of its weapon
/// templates, made at the first tuning edit, so the shared templates (and other enemies) stay as they
/// are; the held weapon's new tuning is written into the enemy's tree at once.
/// </summary>
public sealed partial class EnemyEditItem : Component
{
    public const string NoWeapon = "(no weapon)";
    public const string OwnWeaponsName = "EditedWeapons";

    public Image? enemyImage;
    public Text? enemyName;
    public EnemyEditField? walkSpeed;
    public EnemyEditField? contactDamage;
    public EnemyEditField? contactForce;
    public EnemyEditField? maxHealth;
    public Toggle? forceImmunity;
    public Text? weaponPath;
    public Button? changeWeapon;
    public EnemyEditField? chaseDistance;
    public EnemyEditField? beforeUseTime;
    public EnemyEditField? afterUseTime;
    public EnemyEditField? coolDownTime;
    public EnemyEditField? shootTimesContinue;

    /// <summary>The enemy this row shows.</summary>
    public GameObject? enemy;

    /// <summary>The enemy's weapon templates (its own copies once a tuning was edited).</summary>
    public GameObject[] weapons = [];

    /// <summary>The weapon the enemy holds now, as an index of <see cref="weapons"/>; -1 before its first.</summary>
    public int currentWeaponIndex = -1;

    private CharacterMovement? _movement;
    private CharacterHealth? _health;
    private DamageOnTouch? _touch;
    private MyEnemyWeaponChange? _weaponChange;
    private bool _ownWeapons;

    /// <summary>The tuning of the weapon the row shows (the held one, or the first before any is held); none without weapons.</summary>
    public MyEnemyWeapon? CurrentTuning => ShownWeapon?.GetComponent<MyEnemyWeapon>();

    private GameObject? ShownWeapon => weapons.Length == 0 ? null : weapons[Math.Clamp(currentWeaponIndex, 0, weapons.Length - 1)];

    /// <summary>Shows <paramref name="target"/>'s values.</summary>
    public void Fill(GameObject target)
    {
        enemy = target;
        _movement = target.GetComponent<CharacterMovement>();
        _health = target.GetComponent<CharacterHealth>();
        _touch = target.GetComponentInChildren<DamageOnTouch>();
        _weaponChange = target.GetComponent<MyEnemyWeaponChange>();
        _ownWeapons = target.Transform.Find(OwnWeaponsName) is not null;
        weapons = _weaponChange?.weapons ?? [];
        currentWeaponIndex = _weaponChange?.currentIndex ?? -1;
        if (enemyName is not null)
        {
            enemyName.Content = target.Name;
        }

        if (enemyImage is not null && target.GetComponent<Character>()?.CharacterModel?.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            enemyImage.Sprite = UiSprite.FromSprite(sprite);
            enemyImage.PreserveAspect = true;
        }

        ShowAll();
    }

    protected override void Awake()
    {
        Listen(walkSpeed, v => _movement!.WalkSpeed = v);
        Listen(contactDamage, v => _touch!.DamageCaused = (int)v);
        Listen(contactForce, v => _touch!.DamageCausedKnockbackForce = _touch.DamageCausedKnockbackForce with { X = v });
        Listen(maxHealth, SetMaximumHealth);
        Listen(chaseDistance, v => EditTuning(t => t.chaseDistance = v));
        Listen(beforeUseTime, v => EditTuning(t => t.beforeUseTime = v));
        Listen(afterUseTime, v => EditTuning(t => t.afterUseTime = v));
        Listen(coolDownTime, v => EditTuning(t => t.coolDownTime = v));
        Listen(shootTimesContinue, v => EditTuning(t => t.shootTimesContinue = (int)v));
        forceImmunity?.OnValueChanged.AddListener(on =>
        {
            if (_health is not null)
            {
                _health.ImmuneToKnockback = on;
            }
        });
        changeWeapon?.Click.AddListener(() => ChangeWeapon());
    }

    private static void Listen(EnemyEditField? field, Action<float> apply)
    {
        if (field is not null)
        {
            field.Changed += f => apply(f.Value);
        }
    }

    private void SetMaximumHealth(float value)
    {
        if (_health is null)
        {
            return;
        }

        _health.MaximumHealth = Math.Max(1, (int)value);
        _health.CurrentHealth = Math.Min(_health.CurrentHealth, _health.MaximumHealth);
    }

    private void ShowAll()
    {
        walkSpeed?.Show(_movement?.WalkSpeed ?? 0f, _movement is not null);
        contactDamage?.Show(_touch?.DamageCaused ?? 0, _touch is not null);
        contactForce?.Show(_touch?.DamageCausedKnockbackForce.X ?? 0f, _touch is not null);
        maxHealth?.Show(_health?.MaximumHealth ?? 0, _health is not null);
        forceImmunity?.SetIsOnWithoutNotify(_health?.ImmuneToKnockback ?? false);
        if (forceImmunity is not null)
        {
            forceImmunity.Interactable = _health is not null;
        }

        ShowWeapon();
    }

    private void ShowWeapon()
    {
        if (weaponPath is not null)
        {
            weaponPath.Content = ShownWeapon?.Name ?? NoWeapon;
        }

        changeWeapon?.GameObject.SetActive(weapons.Length > 0);

        var tuning = CurrentTuning;
        chaseDistance?.Show(tuning?.chaseDistance ?? 0f, tuning is not null);
        beforeUseTime?.Show(tuning?.beforeUseTime ?? 0f, tuning is not null);
        afterUseTime?.Show(tuning?.afterUseTime ?? 0f, tuning is not null);
        coolDownTime?.Show(tuning?.coolDownTime ?? 0f, tuning is not null);
        shootTimesContinue?.Show(tuning?.shootTimesContinue ?? 0, tuning is not null);
    }
}
