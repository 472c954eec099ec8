namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>A named stretch of music (usually a few bars) with one track per voice; songs chain patterns.</summary>
public sealed record Pattern(string Name, IReadOnlyList<PatternTrack> Tracks)
{
    public double LengthBeats => Tracks.Count == 0 ? 0 : Tracks.Max(t => t.LengthBeats);
}
