namespace Sugarfall.Engine;

/// <summary>Where in the frame the loop is (the order is fixed; see <see cref="FrameLoop"/>).</summary>
public enum FramePhase
{
    Idle, Time, Input, HandOffs, UiEvents, Start, Update, Routines, GlobalRoutines, Animation, LateUpdate, Render, EndOfFrame, Cleanup,
}
