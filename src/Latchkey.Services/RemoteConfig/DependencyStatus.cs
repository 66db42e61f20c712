namespace Latchkey.Services.RemoteConfig;

/// <summary>Answer of the dependency check: available, or why the client cannot run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}
