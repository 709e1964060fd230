namespace Quorvel.Engine.Audio;

/// <summary>One voice of a procedural music loop: its notes, the waveform and envelope they are played with, and a volume.</summary>
public sealed record SequenceTrack(IReadOnlyList<Note> Notes, Waveform Waveform, Envelope Envelope, float Volume = 1f);
