using Roomfall.Engine.Audio;
using Roomfall.Framework.Audio;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Audio;

/// <summary>
/// The game's sound effects by name, played once at the effects volume: the scene's sound manager's, or
/// the saved one where the scene has no sound manager.
/// </summary>
public static class GameSounds
{
    public const string Click = "click";
    public const string Confirm = "ui_confirm";
    public const string BarsClose = "door_close";
    public const string BarsOpen = "door_open";
    public const string ChestOpen = "chest_open";
    public const string PortalOpen = "portal_open";
    public const string Teleport = "teleport";
    public const string Coin = "coin";
    public const string Potion = "potion";
    public const string Pickup = "pickup";
    public const string Hit = "hit";
    public const string EnemyDie = "enemy_die";
    public const string PlayerHurt = "player_hurt";

    public static void Play(string name) => AudioMixer.PlayOneShot(Sounds.Get(name), EffectsVolume);

    /// <summary>The volume the game's effects play at, 0 to 1.</summary>
    public static float EffectsVolume => SoundManager.Instance?.SfxVolume ?? PlayerDataUtility.音效;
}
