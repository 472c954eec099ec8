using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Health;
using Roomfall.Game.Audio;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;

namespace Roomfall.Game.Combat;

/// <summary>
/// The health of the player and of every enemy. A hit on the player is scaled by the difficulty and
/// softened by the protective-body talent (never below 1); a hit on an enemy is taken as it comes. Hits
/// are ignored during the room-entry grace, while invulnerable and once dead. Dead characters stay in the
/// room, greyed, and an enemy's death rewards the kill and drops its loot (see MyHealth.Death.cs).
/// </summary>
public sealed partial class MyHealth : CharacterHealth, IHealthReadout, IEntryInvincibility
{
    public const string PlayerTag = Tags.Player;

    /// <summary>Health of everything that starts on the boss level.</summary>
    public const int BossLevelHealth = 1000;

    public const int BossLevel = WorldManager.BossLevel;

    /// <summary>While set, every hit is ignored (the grace after the player is put into a room unharmed).</summary>
    public bool 玩家进房间无敌;

    float IHealthReadout.CurrentHealth => CurrentHealth;

    bool IEntryInvincibility.玩家进房间无敌
    {
        get => 玩家进房间无敌;
        set => 玩家进房间无敌 = value;
    }

    private static readonly List<IHealthBar> _bars = new(4);

    private static readonly SceneLocal<IHealthBar> _playerHealthBar = new("MyHealth.PlayerHealthBar");

    /// <summary>The HUD's bar of the player's health, refreshed with the player's health; none without a HUD.</summary>
    public static IHealthBar? PlayerHealthBar
    {
        get => _playerHealthBar.Value;
        set => _playerHealthBar.Value = value;
    }

    private bool IsPlayerObject => CompareTag(PlayerTag);

    /// <summary>What a hit of <paramref name="damage"/> costs the player on <paramref name="difficulty"/> with <paramref name="护体"/>.</summary>
    public static int PlayerDamage(int damage, 游戏难度 difficulty, int 护体)
    {
        if (damage <= 0)
        {
            damage = 1;
        }

        damage = difficulty switch
        {
            游戏难度.简单 => damage / 2,
            游戏难度.困难 => damage * 2,
            _ => damage,
        };

        damage -= 护体;
        return damage < 2 ? 1 : damage;
    }

    public override void Damage(int damage, GameObject? instigator, float flickerDuration, float invincibilityDuration)
    {
        if (玩家进房间无敌 || GetComponent<IShieldState>() is { ShieldUp: true } || Invulnerable
            || (CurrentHealth <= 0 && InitialHealth != 0))
        {
            return;
        }

        var player = IsPlayerObject;
        if (invincibilityDuration > 0f && player)
        {
            SuspendDamage(invincibilityDuration);
        }

        if (!player)
        {
            GameSounds.Play(GameSounds.Hit);
            Damage2(damage, instigator, invincibilityDuration);
            return;
        }

        GameSounds.Play(GameSounds.PlayerHurt);
        var adjusted = PlayerDamage(damage, PlayerDataUtility.当前游戏难度, MyCharacterSkillData.护体);
        if (CurrentHealth - adjusted <= 0 && CanOfferRevive())
        {
            OfferRevive(adjusted, instigator);
            return;
        }

        Damage2(adjusted, instigator, invincibilityDuration);
    }

    /// <summary>
    /// Applies a hit already adjusted by <see cref="Damage"/>, with the firepower talent added to the
    /// player's shots; returns the damage applied.
    /// </summary>
    public int Damage2(int damage, GameObject? instigator, float invincibilityDuration = 0f)
    {
        if (IsPlayersShot(instigator))
        {
            damage += MyCharacterSkillData.火力;
        }

        var previous = CurrentHealth;
        CurrentHealth -= damage;
        if (CurrentHealth <= 0)
        {
            CurrentHealth = 0;
        }

        CountHit(previous - CurrentHealth, instigator);
        RaiseDamaged(instigator, CurrentHealth, damage, previous);
        TriggerDamageAnimation();
        显示语句(instigator);
        RefreshHealthBars(show: true);
        if (CurrentHealth <= 0)
        {
            Kill();
        }

        var position = Transform.Position;
        position.X += GameRandom.Range(-0.5f, 0.5f);
        position.Y += GameRandom.Range(-0.5f, 0.5f);
        Popups.ShowDamage(position, damage);

        if (damage >= 1 && IsPlayerObject)
        {
            AchievementManager.Instance?.RecordHit(CombatWorld.CurrentLevel);
        }

        return damage;
    }

    /// <summary>
    /// The instigator is a shot of the player's: a projectile whose owner is tagged "Player", or, when it
    /// carries no projectile with an owner, a frost staff's blast that spares the player.
    /// </summary>
    public static bool IsPlayersShot(GameObject? instigator)
    {
        if (instigator is null || !IsAlive(instigator))
        {
            return false;
        }

        if (instigator.GetComponent<IShot>() is { } shot && shot.Owner is { } owner && IsAlive(owner))
        {
            return owner.CompareTag(PlayerTag);
        }

        return instigator.GetComponent<IStaffShot>() is { } staff && staff.DontShootTag == PlayerTag;
    }

    /// <summary>Heals up to the maximum and shows the gain, except for a life steal that changed nothing.</summary>
    public override void GetHealth(int health, GameObject? instigator)
    {
        var old = CurrentHealth;
        base.GetHealth(health, instigator);
        RefreshHealthBars(show: true);
        if (CurrentHealth == old && instigator is not null && IsAlive(instigator)
            && instigator.GetComponent<Framework.Characters.Character>() is not null)
        {
            return;
        }

        Popups.ShowPickup(Transform.Position, string.Empty, CurrentHealth - old, new Color(0f, 1f, 0f), Transform);
    }

    /// <summary>For the player only: the maximum becomes the talents' total health, and with <paramref name="full"/> the health too.</summary>
    public void UpdatePlayerHealth(bool full)
    {
        if (!IsPlayerObject)
        {
            return;
        }

        MaximumHealth = MyCharacterSkillData.HealthAll;
        if (full)
        {
            CurrentHealth = MaximumHealth;
        }

        PlayerHealthBar?.UpdateBar(CurrentHealth, MaximumHealth, show: true);
    }

    /// <summary>Invulnerable, triggers off, and unless <paramref name="translucence"/> the sprites (but shadows) half transparent.</summary>
    public void DamageDisabled(bool translucence)
    {
        DamageDisabled();
        SetCollidersEnabled(false, triggersOnly: true);
        if (translucence)
        {
            return;
        }

        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (!renderer.GameObject.Name.Contains("hadow", StringComparison.Ordinal))
            {
                renderer.Alpha = 0.5f;
            }
        }
    }

    /// <summary>Dead characters stay in the room.</summary>
    public override void DestroyObject()
    {
    }

    protected override void Start()
    {
        UpdatePlayerHealth(true);
        if (CombatWorld.CurrentLevel == BossLevel)
        {
            MaximumHealth = BossLevelHealth;
            CurrentHealth = BossLevelHealth;
        }

        if (!IsPlayerObject && PlayerDataUtility.当前游戏难度 == 游戏难度.困难)
        {
            MaximumHealth *= 2;
            CurrentHealth = MaximumHealth;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!IsPlayerObject)
        {
            Invulnerable = false;
        }

        RefreshHealthBars(show: false);
    }

    /// <summary>Refreshes the bars over the character and, for the player, the HUD's bar.</summary>
    public void RefreshHealthBars(bool show)
    {
        // Every hit refreshes the bars: they are gathered into a shared list, past what an outer call holds.
        var start = _bars.Count;
        GameObject.GetComponentsInChildren(_bars, includeInactive: true);
        for (var i = start; i < _bars.Count; i++)
        {
            _bars[i].UpdateBar(CurrentHealth, MaximumHealth, show);
        }

        _bars.RemoveRange(start, _bars.Count - start);

        if (IsPlayerObject)
        {
            PlayerHealthBar?.UpdateBar(CurrentHealth, MaximumHealth, show);
        }
    }
}
