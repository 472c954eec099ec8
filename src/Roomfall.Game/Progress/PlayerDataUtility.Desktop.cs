using Roomfall.Engine.Localization;
using Roomfall.Engine.Storage;
using Roomfall.Game.Data;

namespace Roomfall.Game.Progress;

// The desktop's own settings: language, window, comfort toggles and focus pause.
public static partial class PlayerDataUtility
{
    /// <summary>Text: the chosen locale code ("zh-Hans", "zh-Hant", "en", "ja", "ko"); missing or empty for the system's.</summary>
    public const string KeyLanguage = "Language";

    /// <summary>Int, 1 for fullscreen.</summary>
    public const string KeyFullscreen = "WindowFullscreen";

    /// <summary>Float: the windowed size as a share of the largest size that fits the screen.</summary>
    public const string KeyWindowScale = "WindowScale";

    /// <summary>Int, 0 when the player switched camera shake off.</summary>
    public const string KeyCameraShake = "CameraShake";

    /// <summary>Int, 0 when the player switched screen and sprite flashes off.</summary>
    public const string KeyScreenFlash = "ScreenFlash";

    /// <summary>Int, 0 when the game keeps running while its window is in the background.</summary>
    public const string KeyPauseOnFocusLoss = "PauseOnFocusLoss";

    /// <summary>The window scales the settings offer, smallest first; 1 is the largest 16:9 size that fits.</summary>
    public static readonly IReadOnlyList<float> WindowScales = [0.5f, 0.75f, 1f];

    /// <summary>The locale codes of the five languages, in the order of <see cref="语言"/>.</summary>
    public static readonly IReadOnlyList<string> LanguageCodes = [Locale.SimplifiedChinese, Locale.TraditionalChinese, "en", "ja", "ko"];

    /// <summary>The saved language code, or null when the player never chose one (the system's language is used).</summary>
    public static string? SavedLanguageCode
    {
        get
        {
            var code = Preferences.GetString(KeyLanguage, string.Empty);
            return LanguageCodes.Contains(code) ? code : null;
        }
    }

    /// <summary>Saves <paramref name="language"/> and shows it at once on every text that listens for the change.</summary>
    public static void 设置语言(语言 language)
    {
        var code = LanguageCodes[(int)language];
        Preferences.SetString(KeyLanguage, code);
        InterfaceLanguage.Select(code);
    }

    /// <summary>True for fullscreen; the desktop host applies it.</summary>
    public static bool Fullscreen
    {
        get => Preferences.GetInt(KeyFullscreen, 0) == 1;
        set
        {
            Preferences.SetInt(KeyFullscreen, value ? 1 : 0);
            WindowRequest.Raise();
        }
    }

    /// <summary>One of <see cref="WindowScales"/>; an unknown saved value reads as 1.</summary>
    public static float WindowScale
    {
        get
        {
            var scale = Preferences.GetFloat(KeyWindowScale, 1f);
            return WindowScales.Contains(scale) ? scale : 1f;
        }

        set
        {
            Preferences.SetFloat(KeyWindowScale, WindowScales.Contains(value) ? value : 1f);
            WindowRequest.Raise();
        }
    }

    public static bool CameraShake
    {
        get => Preferences.GetInt(KeyCameraShake, 1) != 0;
        set => Preferences.SetInt(KeyCameraShake, value ? 1 : 0);
    }

    public static bool ScreenFlash
    {
        get => Preferences.GetInt(KeyScreenFlash, 1) != 0;
        set => Preferences.SetInt(KeyScreenFlash, value ? 1 : 0);
    }

    public static bool PauseOnFocusLoss
    {
        get => Preferences.GetInt(KeyPauseOnFocusLoss, 1) != 0;
        set => Preferences.SetInt(KeyPauseOnFocusLoss, value ? 1 : 0);
    }
}
