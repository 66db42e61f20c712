using System.Collections;
using Korvan.Utils;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Storage;
using Latchkey.Services.RemoteConfig;

namespace Latchkey.Game.Ads;

/// <summary>
/// Applies the cached settings document a second after start and, online, fetches the title's current
/// document when the fetch interval has run out or the app was updated.
/// </summary>
public sealed class FirebaseManager : SingletonX<FirebaseManager>
{
    /// <summary>The maker's titles; a title's name is the key of its settings document.</summary>
    public enum ListOfGames
    {
        Veldrake = 0,
        Ostrolume = 1,
        Pallavex = 2,
        Quorvane = 3,
    }

    public ServerData m_ServerData = null!;

    /// <summary>Hours between two fetches, 0 to 24.</summary>
    public int FetchInterval = 6;

    public ListOfGames currentGame = ListOfGames.Veldrake;

    public bool isFirebaseInitialized;
    public bool isDataFetched;

    public const string DataKey = "ServerData";

    private static readonly WaitSeconds s_startDelay = new(1f);

    protected override void Awake()
    {
        CreateInstance(true);
        m_ServerData ??= ServerData.Asset;
    }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return s_startDelay;
        LoadData();
        if (Application.InternetReachability == NetworkReachability.NotReachable) yield break;

        // Both are evaluated: each writes its own key.
        bool expired = TimeSpanX.isExpired(TimeSpan.FromHours(Math.Clamp(FetchInterval, 0, 24)));
        bool newVersion = ServerData.IsNewVersion;
        if (!expired && !newVersion) yield break;

        RemoteConfigApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully || task.Result != DependencyStatus.Available) return;
            isFirebaseInitialized = true;
            FetchConfigValues(true);
        });
    }

    /// <summary>Fetches the documents: from the service itself when <paramref name="fetchFast"/>, else with the client's default cache age.</summary>
    public void FetchConfigValues(bool fetchFast)
    {
        var client = RemoteConfigClient.DefaultInstance;
        var fetch = fetchFast ? client.FetchAsync(TimeSpan.Zero) : client.FetchAsync();
        fetch.ContinueWithOnMainThread(ActivateValues);
    }

    public void ActivateValues(Task task)
    {
        var client = RemoteConfigClient.DefaultInstance;
        if (client.Info.LastFetchStatus != LastFetchStatus.Success) return;
        client.ActivateAsync().ContinueWithOnMainThread(_ => AssignData());
    }

    public void AssignData()
    {
        string value = RemoteConfigClient.DefaultInstance.GetValue(currentGame.ToString()).StringValue;
        DeserializeServerData(value);
        isDataFetched = true;
        Log.Info("New Values Fetched!");
    }

    /// <summary>Applies the local copy of the last accepted document.</summary>
    public void LoadData()
    {
        if (ServerData.TryFromJson(Prefs.GetString(DataKey, ""), out var data)) m_ServerData.CopyDocumentFrom(data);
    }

    /// <summary>Applies a fetched document and keeps it, exactly as received, as the local copy.</summary>
    public void DeserializeServerData(string dataInJsonFormat)
    {
        if (!ServerData.TryFromJson(dataInJsonFormat, out var data)) return;
        m_ServerData.CopyDocumentFrom(data);
        Prefs.SetString(DataKey, dataInJsonFormat);
        Prefs.Save();
    }
}
