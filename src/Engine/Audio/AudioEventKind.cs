namespace Sugarfall.Engine;

/// <summary>What an audio record entry says happened.</summary>
public enum AudioEventKind
{
    /// <summary>An effect play was accepted (also while effects are muted or without a device).</summary>
    Play,
    /// <summary>A play into a full sound group was refused.</summary>
    Refused,
    /// <summary>A playing effect was stopped before its natural end.</summary>
    Stop,
    /// <summary>A music track started.</summary>
    Music,
    /// <summary>The music stopped.</summary>
    MusicStop,
    /// <summary>A play or music request named a clip the library does not have.</summary>
    Unknown,
}
