namespace Roomfall.Game.Content;

/// <summary>
/// One term of the glossary. The simplified-Chinese words mark a text as being about the term; each other
/// column of such a text must then hold one of its words (the first is the word, any others its forms).
/// English matches ignoring letter case. <see cref="never"/> lists other words for the term that no text
/// of that language may use.
/// </summary>
public sealed class GlossaryTerm
{
    public string term = string.Empty;
    public string note = string.Empty;
    public List<string> zh_Hans = [];
    public List<string> zh_Hant = [];
    public List<string> en = [];
    public List<string> ja = [];
    public List<string> ko = [];
    public GlossaryWords never = new();
}
