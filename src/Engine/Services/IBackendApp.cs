namespace Sugarfall.Engine;

/// <summary>The backend app. The dependency check's continuation runs on a worker thread, not on the main loop.</summary>
public interface IBackendApp
{
    void CheckAndFixDependencies(Action<BackendDependencyStatus> continuation);
}
