/*
 * Defines the "app" collection, which xUnit runs apart from parallel collections.
 */
namespace Sugarfall.App.Tests;

[CollectionDefinition("app", DisableParallelization = true)]
public sealed class AppCollection { }
