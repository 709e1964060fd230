namespace Quorvel.Engine.Audio;

/// <summary>One note of a sequence: when (in beats), how long it is held (beats), its MIDI pitch (69 = A4 440 Hz) and loudness.</summary>
public readonly record struct Note(float StartBeat, float LengthBeats, float Pitch, float Velocity = 1f);
