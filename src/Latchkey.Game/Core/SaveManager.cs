using System.Xml;
using System.Xml.Serialization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Core;

/// <summary>Keeps the player's record as an XML document under one preference key.</summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    /// <summary>Where a stored text that could not be read is kept, so a bad load never throws it away.</summary>
    public const string UnreadableKey = "DataKey.unreadable";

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
        var stored = Prefs.GetString(SaveKey);
        if (TryDeserialize(stored, out var loaded, out var problem))
        {
            playerData = loaded;
            return;
        }
        // The counters start from 0 in every attempt anyway, so a new record costs the player nothing;
        // the old text stays under its own key for whoever wants to look at it.
        Prefs.SetString(UnreadableKey, stored);
        Log.Warning($"The saved record under \"{SaveKey}\" could not be read ({problem}); kept it under \"{UnreadableKey}\" and started a new one.");
        NewSave();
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
        using var reader = XmlReader.Create(new StringReader(toDeserialize), s_readerSettings);
        return (T)serializer.Deserialize(reader)!;
    }

    // The game never writes a document type, so one in the store is refused, not expanded: a few lines of
    // nested entities would otherwise keep the start busy with millions of characters.
    private static readonly XmlReaderSettings s_readerSettings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    private bool TryDeserialize(string text, out PlayerData data, out string problem)
    {
        data = null!;
        try
        {
            // A nil root reads as no record at all.
            if (Deserialize<PlayerData>(text) is not { } read)
            {
                problem = "the document holds no record";
                return false;
            }
            data = read;
            problem = "";
            return true;
        }
        catch (InvalidOperationException e)
        {
            problem = e.InnerException is { } inner ? $"{e.Message} {inner.Message}" : e.Message;
            return false;
        }
    }
}
