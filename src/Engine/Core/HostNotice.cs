namespace Sugarfall.Engine;

public enum HostNoticeKind { Pause, Resume, Resize }

/// <summary>Something the host reports to the loop (minimise, restore, window resize).</summary>
public readonly record struct HostNotice(HostNoticeKind Kind, int Width = 0, int Height = 0)
{
    public static HostNotice Pause => new(HostNoticeKind.Pause);
    public static HostNotice Resume => new(HostNoticeKind.Resume);
    public static HostNotice Resize(int w, int h) => new(HostNoticeKind.Resize, w, h);
}
