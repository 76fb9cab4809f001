namespace Sugarfall.Engine;

/// <summary>One entry of the audio record: the frame, what happened, the clip (or track) and the sound group.</summary>
public readonly record struct AudioEvent(int Frame, AudioEventKind Kind, string Clip, string? Group);
