using Roomfall.Engine.Audio;

namespace Roomfall.Game.Audio;

/// <summary>
/// The game's sound effects by name, played once at the mixer's effects volume (the saved one from launch,
/// then whatever the slider sets).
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

    public static void Play(string name) => AudioMixer.PlayOneShot(Sounds.Get(name));

    /// <summary>The effects slider the game's effects play at, 0 to 1.</summary>
    public static float EffectsVolume => AudioMixer.EffectsVolume;
}
