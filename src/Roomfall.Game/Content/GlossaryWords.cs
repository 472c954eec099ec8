/*
 * Backs a glossary term's never field with one list per language, each starting empty, not null.
 */
namespace Roomfall.Game.Content;

/// <summary>Words per language column.</summary>
public sealed class GlossaryWords
{
    public List<string> zh_Hans = [];
    public List<string> zh_Hant = [];
    public List<string> en = [];
    public List<string> ja = [];
    public List<string> ko = [];
}
