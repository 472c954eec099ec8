using Roomfall.Engine.Localization;

namespace Roomfall.Game.Data;

/// <summary>The interface language the engine's selected locale stands for.</summary>
public static class InterfaceLanguage
{
    private static int _revision;

    /// <summary>Moves on each time <see cref="Select"/> changes the language, so texts on screen know to translate again.</summary>
    public static int Revision => _revision;

    /// <summary>Read at every call, so a locale switch shows at once.</summary>
    public static 语言 Current => Locale.SelectedCode switch
    {
        Locale.SimplifiedChinese => 语言.简体,
        Locale.TraditionalChinese => 语言.繁体,
        "ja" => 语言.日文,
        "ko" => 语言.韩文,
        _ => 语言.英文,
    };

    /// <summary>Selects the locale <paramref name="code"/>; texts watching <see cref="Revision"/> translate again when it changed.</summary>
    public static void Select(string code)
    {
        var before = Current;
        var beforeCode = Locale.SelectedCode;
        Locale.Override(code);
        if (before != Current || beforeCode != Locale.SelectedCode)
        {
            _revision++;
        }
    }
}
