namespace Roomfall.Game.Content;

/// <summary>One fault in the content: the file under the content folder, the place in it, and what is wrong.</summary>
public sealed record ContentProblem(string File, string Place, string Text)
{
    /// <summary>"content/JsonData/SkillData.json: items[4].consumeCoin: ..."; the place is left out when there is none.</summary>
    public override string ToString() => Place.Length == 0 ? $"{File}: {Text}" : $"{File}: {Place}: {Text}";
}
