namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Notes that start together (one, or a chord) at <see cref="StartBeat"/> within their pattern.
/// A rest is an event without notes.</summary>
public sealed record NoteEvent(double StartBeat, double LengthBeats, IReadOnlyList<NoteHit> Notes, double Velocity = 1.0)
{
    public bool IsRest => Notes.Count == 0;
}
