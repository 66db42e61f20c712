using System.Runtime.CompilerServices;
using System.Text.Json;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;

namespace Latchkey.Services.RemoteConfig;

/// <summary>
/// The remote-configuration client: fetches the title documents (a JSON object of key → value) on a worker
/// thread, activates them, and answers values by key. A fetch never throws and never hangs: every failure,
/// timeout or oversized answer ends as <see cref="LastFetchStatus.Failure"/>. What each fetch read (or why it
/// failed) is noted while a run is recorded, and a replay reads the noted text instead of the address.
/// </summary>
public sealed class RemoteConfigClient
{
    /// <summary>The channel under which the fetches' answers are noted, numbered in the order the fetches began.</summary>
    public const int FetchAnswers = 18;

    private static readonly ConditionalWeakTable<Runtime, RemoteConfigClient> s_clients = new();

    private readonly object _gate = new();
    private readonly LogSink _log;
    private readonly MachineChoices _choices;
    private int _fetches;
    private IReadOnlyDictionary<string, string>? _fetched;
    private IReadOnlyDictionary<string, string>? _active;
    private DateTime _lastSuccessUtc = DateTime.MinValue;
    private LastFetchStatus _status = LastFetchStatus.Success;
    private DateTime _fetchTime;

    private RemoteConfigClient(Runtime runtime)
    {
        _log = runtime.Log;
        _choices = runtime.Choices;
    }

    /// <summary>The running game's client.</summary>
    public static RemoteConfigClient DefaultInstance => s_clients.GetValue(Runtime.Current, static r => new RemoteConfigClient(r));

    public RemoteConfigSettings Settings { get; set; } = new();

    public ConfigInfo Info
    {
        get { lock (_gate) return new ConfigInfo(_status, _fetchTime); }
    }

    /// <summary>Fetches with the default cache age.</summary>
    public Task FetchAsync() => FetchAsync(Settings.DefaultCacheExpiration);

    /// <summary>
    /// Fetches unless a successful fetch is younger than <paramref name="cacheExpiration"/> (zero always fetches).
    /// Without a network only the cache can answer.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var settings = Settings.Clone();
        bool offline = Application.InternetReachability == NetworkReachability.NotReachable;
        // The clock is read here, on the main thread: a worker's moment depends on how fast it was.
        var nowUtc = WallClock.UtcNow;
        var now = WallClock.Now;
        int fetch;
        lock (_gate)
        {
            if (_fetched is not null && nowUtc - _lastSuccessUtc < cacheExpiration)
            {
                _status = LastFetchStatus.Success;
                return Task.CompletedTask;
            }
            if (offline)
            {
                _status = LastFetchStatus.Failure;
                _fetchTime = now;
                return Task.CompletedTask;
            }
            _status = LastFetchStatus.Pending;
            fetch = _fetches++;
        }
        return Task.Run(() => FetchNowAsync(settings, fetch, nowUtc, now));
    }

    private async Task FetchNowAsync(RemoteConfigSettings settings, int fetch, DateTime startedUtc, DateTime started)
    {
        try
        {
            string text = await ReadAsync(settings, fetch).ConfigureAwait(false);
            var values = ParseDocument(text);
            lock (_gate)
            {
                _fetched = values;
                _lastSuccessUtc = startedUtc;
                _fetchTime = started;
                _status = LastFetchStatus.Success;
            }
        }
        catch (Exception e)
        {
            // Whatever came back (or did not), the game only sees a failed fetch.
            lock (_gate)
            {
                _status = LastFetchStatus.Failure;
                _fetchTime = started;
            }
            _log.Write(LogLevel.Warning, $"Remote settings from {RemoteConfigSource.Describe(settings.Address)} could not be fetched: {Reason(e)}");
        }
    }

    // The address is read live and while recording (the answer noted); a replay reads what the recording did.
    private async Task<string> ReadAsync(RemoteConfigSettings settings, int fetch)
    {
        if (_choices.Mode == MachineChoiceMode.Replaying)
        {
            var answer = _choices.RecordedAnswer(FetchAnswers, fetch) ?? new MachineAnswer(FetchAnswers, fetch, false, "The replay holds no answer for this fetch.");
            return answer.Succeeded ? answer.Text : throw new RemoteConfigException(answer.Text);
        }
        try
        {
            string text = await RemoteConfigSource.ReadAsync(settings).ConfigureAwait(false);
            _choices.NoteAnswer(new MachineAnswer(FetchAnswers, fetch, true, text));
            return text;
        }
        catch (Exception e)
        {
            _choices.NoteAnswer(new MachineAnswer(FetchAnswers, fetch, false, Reason(e)));
            throw;
        }
    }

    /// <summary>Makes the last fetched values the active ones; true when that changed them.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null || ReferenceEquals(_fetched, _active)) return Task.FromResult(false);
            _active = _fetched;
            return Task.FromResult(true);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
            return new ConfigValue(_active is not null && _active.TryGetValue(key, out var v) ? v : "");
    }

    /// <summary>
    /// The document is one JSON object; each member is a key. A string member is the value itself, any other
    /// member (an object, say) is taken as its JSON text. Anything else is a <see cref="RemoteConfigException"/>.
    /// </summary>
    public static IReadOnlyDictionary<string, string> ParseDocument(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigException("The document is not a JSON object of keys.");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
            }
            return values;
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException($"The document is not valid JSON ({e.Message}).");
        }
        catch (InvalidOperationException e)
        {
            // Valid JSON whose string escapes make no text (half of a surrogate pair).
            throw new RemoteConfigException($"The document holds a string that is not text ({e.Message}).");
        }
    }

    private static string Reason(Exception e) => e switch
    {
        RemoteConfigException => e.Message,
        HttpRequestException h => $"network error ({h.HttpRequestError})",
        IOException or UnauthorizedAccessException => $"cannot read the file ({e.Message})",
        _ => e.GetType().Name,
    };
}
