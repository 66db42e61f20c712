using Korvan.Utils;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Ads;

/// <summary>Applies the local copy of the settings document before the first frame, so the first ads see it.</summary>
public sealed class PersistentDataManager : SingletonX<PersistentDataManager>
{
    public ServerData GData = null!;

    protected override void Awake()
    {
        CreateInstance(true);
        GData ??= ServerData.Asset;
    }

    protected override void Start() => LoadLocalData();

    public void LoadLocalData() => LoadDataFromServer(Prefs.GetString(FirebaseManager.DataKey, ""));

    /// <summary>
    /// Copies the network selectors and the update switch from a document. The family flag is left to
    /// FirebaseManager, a second later.
    /// </summary>
    public void LoadDataFromServer(string dataInJsonFormat)
    {
        if (ServerData.TryFromJson(dataInJsonFormat, out var data)) GData.CopySelectorsFrom(data);
    }

    public void SaveData()
    {
        try
        {
            Prefs.SetString(FirebaseManager.DataKey, GData.ToJson());
        }
        catch (Exception)
        {
            // Keeping a copy is a nicety; the next fetch writes one anyway.
        }
    }
}
