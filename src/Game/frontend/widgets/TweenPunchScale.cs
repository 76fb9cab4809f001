using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>A punch of the local scale; rests at (1, 1, 1) until set.</summary>
public class TweenPunchScale : TweenPunch
{
    public TweenPunchScale() : base(Vector3.one) { }

    public override Vector3 value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>Punches the object's scale from what it is towards the scale.</summary>
    public static TweenPunchScale Begin(GameObject go, float duration, Vector3 scale) => BeginPunch<TweenPunchScale>(go, duration, scale);
}
