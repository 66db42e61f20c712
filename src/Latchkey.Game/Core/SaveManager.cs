using System.Xml.Serialization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Core;

/// <summary>Keeps the player's record as an XML document under one preference key.</summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    public PlayerData playerData = new();

    private readonly string SaveKey = "DataKey";

    protected override void Awake()
    {
        base.Awake();
        Load();
    }

    public void Save() => Prefs.SetString(SaveKey, Serialize(playerData));

    public void Load()
    {
        if (!Prefs.HasKey(SaveKey))
        {
            NewSave();
            return;
        }
        try
        {
            playerData = Deserialize<PlayerData>(Prefs.GetString(SaveKey));
        }
        catch (InvalidOperationException e)
        {
            // A damaged record must not cost the player his start; the counters are reset every attempt anyway.
            Log.Warning($"The saved record could not be read ({e.InnerException?.Message ?? e.Message}); starting a new one.");
            NewSave();
        }
    }

    public void NewSave()
    {
        playerData = new PlayerData();
        Save();
        Log.Warning("Creating New Save File");
    }

    public string Serialize<T>(T toSerialize)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var writer = new StringWriter();
        serializer.Serialize(writer, toSerialize);
        return writer.ToString();
    }

    public T Deserialize<T>(string toDeserialize)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = new StringReader(toDeserialize);
        return (T)serializer.Deserialize(reader)!;
    }
}
