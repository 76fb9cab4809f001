/*
 * Carries GameHarness failures, from failed frames or RunUntil giving up.
 */
namespace Sugarfall.Engine.Testing;

public sealed class HarnessException : Exception
{
    public HarnessException(string message) : base(message) { }
}
