namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Facts about the synthesiser as a whole.</summary>
public static class Synthesiser
{
    /// <summary>
    /// Changes whenever the same description would render different samples (a fix to an envelope, a
    /// filter, the limiter), so anything that keeps rendered sounds knows to render them again.
    /// </summary>
    public const int Version = 2;
}
