using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>A marker templates may carry on a row's arrow; it has no behaviour.</summary>
public class UIEpisodeControlArrow : Behaviour { }
