using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>Base of every popup window. Stand-in: no behaviour yet.</summary>
public class Popup : Behaviour
{
}
