using System.Diagnostics;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.ServicesFramework;

/// <summary>Helpers of the cloud-save tests: a started backend, a signed-in player and the database's slots.</summary>
internal static class CloudFixture
{
    /// <summary>
    /// The backend gateway once its start-up check has come back. The check answers from the thread pool, which on a
    /// loaded machine can take longer than many headless frames, so this waits on the wall clock.
    /// </summary>
    public static FirebaseManager StartedBackend(GameHarness h)
    {
        var firebase = FirebaseManager.Instance;
        var wall = Stopwatch.StartNew();
        while (!firebase.FirebaseInitialized && wall.Elapsed < TimeSpan.FromSeconds(20))
        {
            h.Step();
            Thread.Sleep(1);
        }
        if (!firebase.FirebaseInitialized) throw new HarnessException("the backend did not start");
        return firebase;
    }
}
