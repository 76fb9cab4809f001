using Sugarfall.Engine;

namespace Sugarfall.Game.Tests.Foundation;

/// <summary>A bare component to start routines on.</summary>
public sealed class RoutineHost : Behaviour
{
    public static RoutineHost Make(string name = "Host") => new GameObject(name).AddComponent<RoutineHost>();
}

/// <summary>Stands in for a sprite renderer in the sprite-switch helpers.</summary>
public sealed class FakeRenderer : Component { }
