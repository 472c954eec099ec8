namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>The synthesiser's version: raise it whenever a change makes the same description sound different.</summary>
public static class SynthesisVersion
{
    /// <summary>Part of every sound cache key, so clips rendered by an older synthesiser are rendered again.</summary>
    public const int Current = 1;
}
