/*
 * Parses the scenario's status text on the calling thread, then runs the continuation through
 * Task.Run, so the continuation must not assume it is on the main loop.
 */
namespace Sugarfall.Engine;

/// <summary>The offline backend app: the dependency check answers the scenario's status (Available) on a worker thread.</summary>
public sealed class LocalBackendApp : IBackendApp
{
    private readonly ServiceRegistry _services;

    internal LocalBackendApp(ServiceRegistry services) => _services = services;

    public void CheckAndFixDependencies(Action<BackendDependencyStatus> continuation)
    {
        string name = _services.Scenario.BackendDependencies;
        // TryParse also accepts numbers, so the digit test stops text such as "0" from passing as
        // a status.
        if (!Enum.TryParse<BackendDependencyStatus>(name, false, out var status) || !Enum.IsDefined(status) || char.IsDigit(name.FirstOrDefault()))
            status = BackendDependencyStatus.UnavailableOther;
        var ctx = _services.Context;
        Task.Run(() =>
        {
            // An exception left in this unawaited task would go unnoticed, so it is reported here.
            try { continuation(status); }
            catch (Exception e) { ctx.ReportException("backend dependency continuation", e); }
        });
    }
}
