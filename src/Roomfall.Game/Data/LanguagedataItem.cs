namespace Roomfall.Game.Data;

/// <summary>One row of the language table ("JsonData/LanguageData"); texts absent from the file read as empty.</summary>
public sealed class LanguagedataItem
{
    public int Index;
    public string Simple = string.Empty;
    public string zh_Hans = string.Empty;
    public string en = string.Empty;
    public string zh_Hant = string.Empty;
    public string ja = string.Empty;
    public string ko = string.Empty;
}
