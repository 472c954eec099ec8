using Roomfall.Engine.Localization;

namespace Roomfall.Game.Data;

/// <summary>The interface language the engine's selected locale stands for.</summary>
public static class InterfaceLanguage
{
    /// <summary>Read at every call, so a locale switch shows at once.</summary>
    public static 语言 Current => Locale.SelectedCode switch
    {
        Locale.SimplifiedChinese => 语言.简体,
        Locale.TraditionalChinese => 语言.繁体,
        "ja" => 语言.日文,
        "ko" => 语言.韩文,
        _ => 语言.英文,
    };
}
