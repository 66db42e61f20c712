using System.Text;
using System.Text.Json;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Storage;

/// <summary>
/// The persistent key-value store of integers and strings. Setting a value changes memory only;
/// <see cref="Save"/> writes the file atomically (temporary file, flush, rename). A damaged file (one that
/// is not the store's JSON, not UTF-8, larger than <see cref="MaxFileBytes"/> or not a plain file) is kept
/// aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>A larger file is not read: it is kept aside as damaged.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly LogSink? _log;
    private readonly object _gate = new();
    private readonly object _saveGate = new();
    private long _changes;

    /// <summary>
    /// Opens the store at <paramref name="path"/> (null: in memory only) and reads it now: a leftover temporary file is
    /// removed, a damaged file is kept aside with a warning to <paramref name="log"/>.
    /// </summary>
    public PreferenceStore(string? path, LogSink? log = null)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    /// <summary>The file behind the store; null keeps it in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether there are changes not yet written to the file.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Saves that succeeded so far (for tests).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Whether the key holds an integer or a string.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    /// <summary>
    /// The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none (a string under
    /// the key does not count).
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>
    /// The string under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none (an integer under
    /// the key does not count).
    /// </summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>
    /// Sets the key to an integer, replacing a string under it; memory only until <see cref="Save"/>. Any thread.
    /// </summary>
    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _strings.Remove(key);
            _ints[key] = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// Sets the key to a string (null throws), replacing an integer under it; memory only until <see cref="Save"/>. Any
    /// thread.
    /// </summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _ints.Remove(key);
            _strings[key] = value;
            MarkChanged();
        }
    }

    /// <summary>Removes the key, whichever kind it holds; memory only until <see cref="Save"/>.</summary>
    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_ints.Remove(key) | _strings.Remove(key)) MarkChanged();
        }
    }

    /// <summary>Removes every key; memory only until <see cref="Save"/>.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _ints.Clear();
            _strings.Clear();
            MarkChanged();
        }
    }

    /// <summary>Every value now in memory, as the text the file would hold (a replay starts from it).</summary>
    public string Snapshot()
    {
        lock (_gate) return SerializeLocked();
    }

    private string SerializeLocked() => JsonSerializer.Serialize(new StoredPreferences { Ints = new(_ints), Strings = new(_strings) }, s_options);

    /// <summary>
    /// Replaces every value in memory with those of a <see cref="Snapshot"/>; memory only until <see cref="Save"/>. A text
    /// that is not one throws <see cref="InvalidDataException"/> and changes nothing.
    /// </summary>
    public void Restore(string snapshot)
    {
        var read = new PreferenceStore(null);
        try
        {
            read.ReadStore(snapshot);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not JSON ({e.Message})");
        }
        lock (_gate)
        {
            _ints.Clear();
            _strings.Clear();
            foreach (var kv in read._ints) _ints[kv.Key] = kv.Value;
            foreach (var kv in read._strings) _strings[kv.Key] = kv.Value;
            MarkChanged();
        }
    }

    private void MarkChanged()
    {
        _changes++;
        IsDirty = true;
    }

    /// <summary>Writes the store to its file. A failure is logged; the values stay in memory.</summary>
    public bool Save()
    {
        // One save at a time (a settings fetch may save from a worker thread): the snapshot taken last
        // is the one written last, and two saves never share the temporary file.
        lock (_saveGate) return SaveLocked();
    }

    private bool SaveLocked()
    {
        string json;
        long written;
        lock (_gate)
        {
            written = _changes;
            if (FilePath is null)
            {
                IsDirty = false;
                SaveCount++;
                return true;
            }
            json = SerializeLocked();
        }
        var tmp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(fs))
            {
                writer.Write(json);
                writer.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            lock (_gate)
            {
                // A value set while the file was being written still needs a save.
                if (_changes == written) IsDirty = false;
                SaveCount++;
            }
            return true;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the game goes on with the values in memory.
            _log?.Write(LogLevel.Warning, $"Preferences could not be saved to {FilePath}: {e.Message}");
            try { File.Delete(tmp); } catch (Exception) { /* best effort */ }
            return false;
        }
    }

    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private void Load()
    {
        if (FilePath is null) return;
        RemoveInterruptedSave(FilePath + ".tmp");
        if (!File.Exists(FilePath)) return;
        try
        {
            ReadStore(ReadText(FilePath));
        }
        catch (Exception e)
        {
            // A damaged or unreadable file must never stop the game from starting.
            _ints.Clear();
            _strings.Clear();
            var aside = AsideName(FilePath);
            try
            {
                File.Move(FilePath, aside);
                _log?.Write(LogLevel.Warning, $"Preferences file {FilePath} was damaged ({e.Message}); kept it as {aside} and started empty.");
            }
            catch (Exception moveError)
            {
                _log?.Write(LogLevel.Warning, $"Preferences file {FilePath} was damaged ({e.Message}) and could not be moved aside: {moveError.Message}");
            }
        }
    }

    // One object with the store's two members: "Ints" (whole numbers) and "Strings" (texts; a null is no value).
    // Anything else is some other file, not an empty store, and is kept aside like unreadable bytes.
    private void ReadStore(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
        foreach (var member in root.EnumerateObject())
        {
            bool ints = member.Name == nameof(StoredPreferences.Ints);
            if (!ints && member.Name != nameof(StoredPreferences.Strings))
                throw new InvalidDataException($"it has a member \"{member.Name}\", which is not the store's");
            if (member.Value.ValueKind == JsonValueKind.Null) continue;
            if (member.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{member.Name}\" is not an object");
            foreach (var entry in member.Value.EnumerateObject())
            {
                var v = entry.Value;
                if (ints && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) _ints[entry.Name] = n;
                else if (!ints && v.ValueKind == JsonValueKind.String) _strings[entry.Name] = v.GetString()!;
                else if (ints || v.ValueKind != JsonValueKind.Null)
                    throw new InvalidDataException($"\"{entry.Name}\" in \"{member.Name}\" is not a {(ints ? "whole number" : "text")}");
            }
        }
    }

    private static string ReadText(string path)
    {
        ReadOnlySpan<byte> bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            return s_strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("it is not UTF-8 text");
        }
    }

    // A save cut off (the game killed mid-write) leaves its temporary file; the file it was to replace is intact.
    private void RemoveInterruptedSave(string tmp)
    {
        try
        {
            if (!File.Exists(tmp)) return;
            File.Delete(tmp);
            _log?.Write(LogLevel.Info, $"Removed {tmp}, left by a save that was cut off.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Write(LogLevel.Warning, $"Could not remove {tmp}, left by a save that was cut off: {e.Message}");
        }
    }

    // Never overwrite an earlier damaged copy: each one may hold what a player wants back.
    private static string AsideName(string path)
    {
        var stem = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        var name = stem;
        for (int i = 2; File.Exists(name) || Directory.Exists(name); i++) name = $"{stem}-{i}";
        return name;
    }

    private sealed class StoredPreferences
    {
        public Dictionary<string, int>? Ints { get; set; }

        public Dictionary<string, string>? Strings { get; set; }
    }
}
