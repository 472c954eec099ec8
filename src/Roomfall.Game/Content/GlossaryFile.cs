namespace Roomfall.Game.Content;

/// <summary>The glossary (content/Glossary.json): the one word each language uses for each of the game's terms.</summary>
public sealed class GlossaryFile
{
    public const string ResourcePath = "Glossary";

    public List<GlossaryTerm> terms = [];
}
