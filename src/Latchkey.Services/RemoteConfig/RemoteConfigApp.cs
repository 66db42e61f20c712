namespace Latchkey.Services.RemoteConfig;

/// <summary>The client library itself: whether it can run on this device.</summary>
public static class RemoteConfigApp
{
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = RemoteConfigClient.DefaultInstance.Settings.Dependencies;
        return Task.Run(() => status);
    }
}
