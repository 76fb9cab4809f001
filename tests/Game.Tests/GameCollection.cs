namespace Sugarfall.Game.Tests;

/// <summary>Harness tests share the process-wide current context, so they never run in parallel.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection { }
