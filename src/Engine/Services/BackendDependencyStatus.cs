namespace Sugarfall.Engine;

/// <summary>The result of the backend's dependency check; only <see cref="Available"/> lets it start.</summary>
public enum BackendDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavilableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}
