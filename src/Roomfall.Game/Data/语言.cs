namespace Roomfall.Game.Data;

/// <summary>The five interface languages.</summary>
public enum 语言
{
    简体 = 0,
    繁体 = 1,
    英文 = 2,
    日文 = 3,
    韩文 = 4,
}
