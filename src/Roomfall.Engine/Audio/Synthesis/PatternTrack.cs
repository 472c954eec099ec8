namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>The events one voice plays during a pattern.</summary>
public sealed record PatternTrack(string Voice, IReadOnlyList<NoteEvent> Events)
{
    public double LengthBeats => Events.Count == 0 ? 0 : Events[^1].StartBeat + Events[^1].LengthBeats;
}
