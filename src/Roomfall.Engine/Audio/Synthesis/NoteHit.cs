namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>One sounding pitch of a pattern event: which instrument plays it, at what frequency.</summary>
public readonly record struct NoteHit(string Instrument, double Frequency);
