/*
 * Checks the language table against the glossary, taking each row with each term and then each
 * language. The row's simplified Chinese decides whether it is about the term; if so, every other
 * language with words for the term must use one of them. Ruled-out words are looked for
 * separately, whether or not the row is about the term. Both tests go through FirstUsed, and the
 * WordsOf overloads pick the language's list from the term or from its ruled-out words.
 */
using Roomfall.Game.Data;

namespace Roomfall.Game.Content;

/// <summary>The glossary rule over the language table.</summary>
public sealed partial class ContentChecker
{
    /// <summary>
    /// A text whose simplified Chinese names a glossary term must use the term's word in every other
    /// column, and no column may use a word the glossary rules out for a term.
    /// </summary>
    private void CheckGlossary(CheckedTables tables)
    {
        var glossary = Read<GlossaryFile>(GlossaryFile.ResourcePath);
        if (glossary is null)
        {
            return;
        }

        for (var index = 0; index < tables.Language.Count; index++)
        {
            var row = tables.Language[index];
            foreach (var term in glossary.terms)
            {
                // Empty words are skipped because every text contains the empty string, which
                // would make each row count as being about the term.
                var about = term.zh_Hans.Any(word => word.Length > 0 && row.zh_Hans.Contains(word, StringComparison.Ordinal));
                foreach (var language in Enum.GetValues<语言>())
                {
                    var text = LanguageDataManager.ColumnOf(row, language);
                    var words = WordsOf(term, language);
                    // Simplified Chinese is left out because it has just decided the match. A term
                    // with no words in a language asks nothing of it; otherwise any listed word
                    // will do, though the message quotes only the first.
                    if (about && language != 语言.简体 && words.Count > 0 && FirstUsed(text, words, language) is null)
                    {
                        Add(LanguageFile, Row(index, ColumnName(language)), $"\"{row.Simple}\" is about the {term.term} but does not say \"{words[0]}\": \"{text}\"");
                    }

                    if (FirstUsed(text, WordsOf(term.never, language), language) is { } other)
                    {
                        Add(LanguageFile, Row(index, ColumnName(language)), $"\"{row.Simple}\" says \"{other}\" where the glossary's word for the {term.term} is \"{(words.Count > 0 ? words[0] : string.Empty)}\"");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Gives the first match in the list's order, not the text's, or null. Words match inside
    /// longer ones, and only English ignores case, so "gun" is found in "Gunner".
    /// </summary>
    private static string? FirstUsed(string text, List<string> words, 语言 language)
    {
        var comparison = language == 语言.英文 ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return words.FirstOrDefault(word => word.Length > 0 && text.Contains(word, comparison));
    }

    private static List<string> WordsOf(GlossaryTerm term, 语言 language) => language switch
    {
        语言.简体 => term.zh_Hans,
        语言.繁体 => term.zh_Hant,
        语言.日文 => term.ja,
        语言.韩文 => term.ko,
        _ => term.en,
    };

    /// <summary>
    /// As with the other overload, a language without its own arm gets the English list.
    /// </summary>
    private static List<string> WordsOf(GlossaryWords words, 语言 language) => language switch
    {
        语言.简体 => words.zh_Hans,
        语言.繁体 => words.zh_Hant,
        语言.日文 => words.ja,
        语言.韩文 => words.ko,
        _ => words.en,
    };
}
