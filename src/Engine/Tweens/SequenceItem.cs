namespace Sugarfall.Engine;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback, at a start time.</summary>
internal sealed class SequenceItem
{
    public SequenceItem(double at, double length, Tween? tween, Action? callback)
    {
        At = at;
        Length = length;
        Tween = tween;
        Callback = callback;
    }

    public readonly double At;
    public readonly double Length;
    public readonly Tween? Tween;
    public readonly Action? Callback;
    /// <summary>The local time last shown (NaN: not reached yet).</summary>
    public double Shown = double.NaN;
    public double End => At + Length;
}
