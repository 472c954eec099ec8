using Roomfall.Engine.Audio;
using Roomfall.Framework.Characters;
using Roomfall.Game.World;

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

    protected override void Initialization()
    {
        InvulnerableDuringDash = true;
        InvulnerabilityAfterDash = VulnerableDelay;
        base.Initialization();
    }
}
