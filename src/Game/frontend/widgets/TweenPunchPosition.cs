using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>A punch of the position (local, or world with <see cref="worldSpace"/>); rests at (0, 0, 0) until set.</summary>
public class TweenPunchPosition : TweenPunch
{
    /// <summary>Moves the world position instead of the local one.</summary>
    public bool worldSpace;

    public TweenPunchPosition() : base(Vector3.zero) { }

    public override Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace) Transform.Position = value;
            else Transform.LocalPosition = value;
        }
    }

    /// <summary>Punches the object from where it is towards the position.</summary>
    public static TweenPunchPosition Begin(GameObject go, float duration, Vector3 pos) => BeginPunch<TweenPunchPosition>(go, duration, pos);
}
