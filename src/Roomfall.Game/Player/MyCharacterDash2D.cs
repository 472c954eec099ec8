using Roomfall.Engine.Audio;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Gui;
using Roomfall.Game.World;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Player;

/// <summary>
/// The player's dash, started by the dash boots: unhurtable from the start of a dash until
/// <see cref="VulnerableDelay"/> seconds after it ends, with its whoosh (its trail is <see cref="DashTrail"/>).
/// A room change stops it.
/// </summary>
public sealed class MyCharacterDash2D : CharacterDash2D, IPlayerDash
{
    public const float VulnerableDelay = 0.5f;
    public const string Sound = "dash";

    /// <summary>The HUD's bar "B"; found once the HUD published its bars.</summary>
    public RadialProgressBar? bar;

    /// <summary>Seconds the dash's cool-down lasts in full, for a bar showing <see cref="CharacterDash2D.CooldownTimeLeft"/>.</summary>
    public float CooldownDuration => DashCooldown;

    public bool StartDash() => DashStart();

    public override bool DashStart()
    {
        if (!base.DashStart())
        {
            return false;
        }

        AudioMixer.PlayOneShot(Sounds.Get(Sound));
        return true;
    }

    public void StopDash() => DashStop();

    /// <summary>Shows a player's dash cool-down, time left of the whole, on <see cref="bar"/>.</summary>
    public void UpdateDashBar()
    {
        if (Character is not { CharacterType: CharacterType.Player })
        {
            return;
        }

        bar ??= SkillBarsSlot.Current?.BarB;
        bar?.UpdateBar(CooldownTimeLeft, 0f, CooldownDuration);
    }

    protected override void Update()
    {
        base.Update();
        UpdateDashBar();
    }

    protected override void Initialization()
    {
        InvulnerableDuringDash = true;
        InvulnerabilityAfterDash = VulnerableDelay;
        base.Initialization();
    }
}
