namespace Sugarfall.Engine.Tests;

/// <summary>Harness tests share the process-wide current context, so they never run in parallel.</summary>
[CollectionDefinition("engine", DisableParallelization = true)]
public sealed class EngineCollection { }
