namespace Sugarfall.Engine;

/// <summary>One native share: the frame, the attached file (data-folder path, or "" for none), the subject and the text.</summary>
public sealed record ShareRecord(int Frame, string File, string Subject, string Text);
