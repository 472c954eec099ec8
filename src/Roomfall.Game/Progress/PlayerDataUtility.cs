using Roomfall.Engine.Core;
using Roomfall.Engine.Storage;
using Roomfall.Game.Data;

namespace Roomfall.Game.Progress;

/// <summary>
/// The one access point for what outlives a run. Every value goes straight to the preference store or
/// the save-load store: setters change the store at once and getters read it when called (except the
/// coin text and the aim distance, cached after the first read). Save files are written at once;
/// preference changes reach their file at the end of the frame, or at pause, focus loss and quit.
/// Keys and files are in PlayerDataUtility.Keys.cs. Main thread only.
/// </summary>
public static partial class PlayerDataUtility
{
    // Forgotten with the run, as a relaunch of the game forgets it.
    private static readonly RuntimeState<PlayerSessionValues> _session = new("PlayerDataUtility session");

    /// <summary>Times the store review was asked for.</summary>
    public static int 询问评分次数
    {
        get => Preferences.GetInt(Key询问评分次数, 0);
        set => Preferences.SetInt(Key询问评分次数, value);
    }

    /// <summary>The camera's orthographic size in rooms.</summary>
    public static float 视野大小
    {
        get => Preferences.GetFloat(Key视野大小, 6f);
        set => Preferences.SetFloat(Key视野大小, value);
    }

    /// <summary>Launches of the game, counted by the loading screen.</summary>
    public static int 游戏开启次数
    {
        get => Preferences.GetInt(Key游戏开启次数, 0);
        set => Preferences.SetInt(Key游戏开启次数, value);
    }

    /// <summary>Music volume, 0 to 1.</summary>
    public static float 音量
    {
        get => Preferences.GetFloat(Key音量, 0.7f);
        set => Preferences.SetFloat(Key音量, value);
    }

    /// <summary>Sound-effect volume, 0 to 1.</summary>
    public static float 音效
    {
        get => Preferences.GetFloat(Key音效, 1f);
        set => Preferences.SetFloat(Key音效, value);
    }

    /// <summary>True for the fixed on-screen joystick, false for the floating one.</summary>
    public static bool 是否固定摇杆
    {
        get => Preferences.GetInt(Key是否固定摇杆, 0) == 1;
        set => Preferences.SetInt(Key是否固定摇杆, value ? 1 : 0);
    }

    /// <summary>True when a mouse aims the held weapon at its pointer in place of the auto-aim; off unless chosen.</summary>
    public static bool AimAtPointer
    {
        get => Preferences.GetInt(KeyAimAtPointer, 0) == 1;
        set => Preferences.SetInt(KeyAimAtPointer, value ? 1 : 0);
    }

    /// <summary>The auto-aim search radius; cached after the first read that is not 0.</summary>
    public static float AimDistance
    {
        get
        {
            if (_session.Current.AimDistance != 0f)
            {
                return _session.Current.AimDistance;
            }

            _session.Current.AimDistance = EncipheredPreferences.GetFloat(KeyAimDistance, 10f);
            return _session.Current.AimDistance;
        }

        set
        {
            _session.Current.AimDistance = value;
            EncipheredPreferences.SetFloat(KeyAimDistance, value);
        }
    }

    /// <summary>Deaths of the player, ever.</summary>
    public static int 死亡次数
    {
        get => EncipheredPreferences.GetInt(Key死亡次数, 0);
        set => EncipheredPreferences.SetInt(Key死亡次数, value);
    }

    /// <summary>Enemies killed, ever.</summary>
    public static int 杀怪数量
    {
        get => EncipheredPreferences.GetInt(Key杀怪数量, 0);
        set => EncipheredPreferences.SetInt(Key杀怪数量, value);
    }

    /// <summary>Seconds of play, ever, as settled so far.</summary>
    public static float 游戏总时间
    {
        get => EncipheredPreferences.GetFloat(Key游戏总时间, 0f);
        set => EncipheredPreferences.SetFloat(Key游戏总时间, value);
    }

    public static bool 提示时间项链
    {
        get => ReadFlag(Key提示时间项链);
        set => WriteFlag(Key提示时间项链, value);
    }

    public static bool 提示圣光盾
    {
        get => ReadFlag(Key提示圣光盾);
        set => WriteFlag(Key提示圣光盾, value);
    }

    public static bool 提示疾风靴
    {
        get => ReadFlag(Key提示疾风靴);
        set => WriteFlag(Key提示疾风靴, value);
    }

    /// <summary>When the talent-tree ad last paid out, in local time; the minimum date-time before the first time.</summary>
    public static DateTime 上次显示天赋树广告时间
    {
        get => EncipheredPreferences.GetDateTime(Key上次显示天赋树广告时间, DateTime.MinValue);
        set => EncipheredPreferences.SetDateTime(Key上次显示天赋树广告时间, value);
    }

    /// <summary>The difficulty of the run in progress; not saved, <see cref="游戏难度.简单"/> at every launch.</summary>
    public static 游戏难度 当前游戏难度
    {
        get => _session.Current.Difficulty;
        set => _session.Current.Difficulty = value;
    }

    public static bool 当前地狱模式 => 当前游戏难度 == 游戏难度.困难;

    /// <summary>The hardest difficulty is always offered.</summary>
    public static bool 解锁地狱模式 => true;

    /// <summary>The interface language, from the engine's selected locale at every read.</summary>
    public static 语言 当前语言 => InterfaceLanguage.Current;

    /// <summary>Forgets what lives in memory only, as a new launch would (difficulty, coin text, aim distance).</summary>
    private static bool ReadFlag(string key) => Preferences.GetInt(key, 0) != 0;

    private static void WriteFlag(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);
}
