namespace Roomfall.Desktop.Fonts;

/// <summary>What a look at a font file's tables found: why it cannot be used, or that it can and what it covers.</summary>
public sealed record FontFileFacts(string? Problem, bool CoversCjk)
{
    public bool Usable => Problem is null;

    public static FontFileFacts Refused(string problem) => new(problem, CoversCjk: false);
}
