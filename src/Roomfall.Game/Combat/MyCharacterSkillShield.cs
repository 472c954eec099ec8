using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;

namespace Roomfall.Game.Combat;

/// <summary>
/// The holy shield: while <see cref="skillUsing"/> the player's health ignores every hit. It lasts
/// <see cref="skillDuration"/> seconds and its bubble blinks through the last <see cref="flashTime"/>.
/// The shield is an armor skill, so it goes up whatever the character's condition (also when frozen).
/// </summary>
public sealed class MyCharacterSkillShield : CharacterAbility, IShieldState
{
    public const string StartSound = "shield";
    public const float BlinkPeriod = 0.3f;

    public GameObject? shieldSkillPrefab;

    public bool skillUsing;

    public float skillDuration = 3f;

    public float flashTime = 1f;

    public float nowSkillDuration;

    public GameObject? shieldSkillGO;

    public bool ShieldUp => skillUsing;

    /// <summary>Seconds the shield stays up; 0 while it is down.</summary>
    public float TimeLeft => skillUsing ? Math.Max(0f, skillDuration - nowSkillDuration) : 0f;

    /// <summary>Raises the shield, or restarts its time while it is up.</summary>
    public void SkillStart()
    {
        if (shieldSkillGO is null || shieldSkillGO.IsDestroyed)
        {
            shieldSkillGO = shieldSkillPrefab is null ? null : Instantiate(shieldSkillPrefab, Transform);
            if (shieldSkillGO is not null)
            {
                shieldSkillGO.Transform.LocalPosition = shieldSkillPrefab!.Transform.LocalPosition;
            }
        }

        shieldSkillGO?.SetActive(true);
        AudioMixer.PlayOneShot(Sounds.Get(StartSound));
        nowSkillDuration = 0f;
        skillUsing = true;
    }

    public void SkillStop()
    {
        AudioMixer.PlayOneShot(Sounds.Get(StartSound), 0.6f);
        if (shieldSkillGO is { IsDestroyed: false })
        {
            Destroy(shieldSkillGO);
        }

        shieldSkillGO = null;
        skillUsing = false;
    }

    protected override void Update()
    {
        if (!skillUsing)
        {
            return;
        }

        nowSkillDuration += Time.DeltaTime;
        if (nowSkillDuration > skillDuration)
        {
            SkillStop();
            return;
        }

        if (shieldSkillGO is { IsDestroyed: false } visual)
        {
            var blinking = skillDuration - nowSkillDuration < flashTime;
            var shown = !blinking || nowSkillDuration % BlinkPeriod >= BlinkPeriod / 2f;
            if (visual.ActiveSelf != shown)
            {
                visual.SetActive(shown);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (shieldSkillGO is { IsDestroyed: false })
        {
            Destroy(shieldSkillGO);
        }

        base.OnDestroy();
    }
}
