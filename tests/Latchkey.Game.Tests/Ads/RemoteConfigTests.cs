/*
 * Runs the game's settings loaders against a local HTTP server and checks when they fetch, what
 * they apply and what they store. A test normally sets the server's reply, builds a game, seeds
 * its stored keys and calls Start, which loads the scene and waits for the fetch to end; it then
 * compares request count, log lines, stored keys and the shared record. Stored keys must be seeded
 * before the scene loads, since the loaders read them during start-up. Three keys carry state
 * between starts: the document, the time of the last attempt and the game version.
 */
using Latchkey.Engine.Core;
using Latchkey.Game.Ads;
using Latchkey.Services.RemoteConfig;

namespace Latchkey.Game.Tests.Ads;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Logged when a fetch succeeds, even if the document in it is then rejected, so it does not
    /// prove that new values were applied.
    /// </summary>
    private const string Fetched = "New Values Fetched!";
    private readonly RemoteConfigTestServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Every call builds a new Simulation with its own store, so nothing carries over between two
    /// games of one test unless it is copied.
    /// </summary>
    private RemoteConfigGame Game(bool online = true, TimeSpan? timeout = null) => new(_server.Url, online, timeout);

    /// <summary>
    /// The same document arrives with a length, ended by closing the connection, or in pieces of
    /// seven bytes; the result must not depend on it.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfigTestServer.Mode.Answer)]
    [InlineData(RemoteConfigTestServer.Mode.AnswerWithoutLength)]
    [InlineData(RemoteConfigTestServer.Mode.Trickle)]
    public void FirstStartOnlineFetchesAppliesAndStoresTheDocumentAsReceived(RemoteConfigTestServer.Mode answer)
    {
        string doc = RemoteConfigGame.Document(banner: "Placement", family: true);
        _server.Behaviour = answer;
        _server.Body = RemoteConfigGame.Titles(doc);
        var game = Game();

        game.Start();

        Assert.Equal(1, _server.Requests);
        Assert.True(game.Firebase.isFirebaseInitialized);
        Assert.True(game.Firebase.isDataFetched);
        Assert.True(game.Sim.HasLogLine(Fetched));
        // The text is kept exactly as received, not written anew from the parsed record.
        Assert.Equal(doc, game.Stored(FirebaseManager.DataKey));
        Assert.Equal("1.0", game.Stored("GAME_VERSION"));
        Assert.NotEqual("<absent>", game.Stored("EXPIRE_TIME"));
        Assert.True(game.Data.UpdatePending);
        Assert.True(game.Data.IsForFamily);
        Assert.Equal("Placement", game.Data.BannerData);
        Assert.Equal("Placement", game.Data.InterstitialData);
        Assert.Equal("Admob", game.Data.RewardedData);
        Assert.Equal("None", game.Data.MrecData);
    }

    [Fact]
    public void TheStoredCopyAppliesAtTheNextStartWithoutAFetch()
    {
        var game = Game();
        game.Store(FirebaseManager.DataKey, RemoteConfigGame.Document(banner: "Placement", family: true));
        // A fresh stamp together with the current version leaves no reason to fetch, so the values
        // can come only from the stored copy.
        game.Store("EXPIRE_TIME", RemoteConfigGame.Stamp(DateTime.Now));
        game.Store("GAME_VERSION", "1.0");

        game.Sim.LoadScene(RemoteConfigGame.Scene);
        game.Sim.Step();
        // Before the first second only the five selectors are copied; the family flag follows a second later.
        Assert.Equal("Placement", game.Data.BannerData);
        Assert.False(game.Data.IsForFamily);

        game.Sim.Advance(1.1f);
        game.Settle();
        Assert.True(game.Data.IsForFamily);
        Assert.Equal(0, _server.Requests);
        Assert.False(game.Sim.HasLogLine(Fetched));
    }

    /// <summary>
    /// The interval is six hours. An age of -3 puts the stamp three hours ahead, so the elapsed
    /// time is negative, stays below six and causes no fetch.
    /// </summary>
    public static TheoryData<string, double?, string, bool> StartCases => new()
    {
        // case, stamp age in hours (null: none), stored version, fetches
        { "within the interval, same version", 1, "1.0", false },
        { "within the interval, new version", 1, "0.9", true },
        { "interval passed", 6.5, "1.0", true },
        { "clock set back before the stamp", -3, "1.0", false },
        { "no stamp yet", null, "1.0", true },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void AFetchHappensOnlyWhenTheIntervalPassedOrTheVersionIsNew(string name, double? stampAgeHours, string version, bool fetches)
    {
        _server.Body = RemoteConfigGame.Titles(RemoteConfigGame.Document());
        var game = Game();
        // A negative age is subtracted too, so -3 gives a stamp in the future.
        string? stamp = stampAgeHours is { } h ? RemoteConfigGame.Stamp(DateTime.Now.AddHours(-h)) : null;
        if (stamp is not null) game.Store("EXPIRE_TIME", stamp);
        game.Store("GAME_VERSION", version);

        game.Start();

        Assert.True(fetches == (_server.Requests == 1), name);
        Assert.Equal(fetches, game.Sim.HasLogLine(Fetched));
        Assert.Equal("1.0", game.Stored("GAME_VERSION"));
        // Expiry is worked out apart from the fetch: with an age of 1 and version 0.9 a fetch
        // happens, yet expired is false.
        bool expired = stampAgeHours is null or > 6;
        // The stamp is rewritten only on expiry; a fetch caused by a new version alone leaves the
        // old stamp in place.
        Assert.Equal(expired, game.Stored("EXPIRE_TIME") != stamp);
    }

    /// <summary>
    /// The third entry holds a usable banner beside a wrong flag. The test still expects Admob, so
    /// one bad member rejects the whole document.
    /// </summary>
    public static TheoryData<string> DamagedLocalCopies => new()
    {
        "{\"BannerData\": ",
        "[\"Placement\"]",
        "{\"IsForFamily\":\"yes\",\"BannerData\":\"Placement\"}",
        "{\"BannerData\":\"\\uD800\"}",
        "{\"BannerData\":" + new string('[', 100) + new string(']', 100) + "}",
        "\u0000\u0001 not a document",
    };

    [Theory]
    [MemberData(nameof(DamagedLocalCopies))]
    public void ADamagedLocalCopyLeavesTheDefaultsAndGivesWayToTheNextGoodFetch(string copy)
    {
        // Being offline rules out a fetch, which leaves the damaged copy as the only possible
        // source of values.
        var offline = Game(online: false);
        offline.Store(FirebaseManager.DataKey, copy);

        offline.Start();

        Assert.Equal(("Admob", false), (offline.Data.BannerData, offline.Data.IsForFamily));
        Assert.Equal(copy, offline.Stored(FirebaseManager.DataKey)); // nothing is thrown away unasked

        string doc = RemoteConfigGame.Document(banner: "Placement", family: true);
        _server.Body = RemoteConfigGame.Titles(doc);
        var online = Game();
        // The second game starts with an empty store, so the damaged copy has to be put there
        // again.
        online.Store(FirebaseManager.DataKey, copy);
        online.Start();
        Assert.Equal(("Placement", true), (online.Data.BannerData, online.Data.IsForFamily));
        Assert.Equal(doc, online.Stored(FirebaseManager.DataKey));
    }

    [Fact]
    public void FetchIntervalZeroFetchesEvenRightAfterTheLastStamp()
    {
        _server.Body = RemoteConfigGame.Titles(RemoteConfigGame.Document());
        var game = Game();
        // Two seconds old and with the current version, this stamp would prevent a fetch under the
        // normal interval.
        game.Store("EXPIRE_TIME", RemoteConfigGame.Stamp(DateTime.Now.AddSeconds(-2)));
        game.Store("GAME_VERSION", "1.0");
        game.Sim.LoadScene(RemoteConfigGame.Scene);
        // The component exists only once the scene is loaded, and the fetch decision falls after
        // the first second, so the interval has to be set between the two.
        game.Firebase.FetchInterval = 0;

        game.Sim.Advance(1.1f);
        game.Settle();

        Assert.Equal(1, _server.Requests);
    }

    [Fact]
    public void AStampThatCannotBeReadCountsAsExpiredAndIsReplaced()
    {
        _server.Body = RemoteConfigGame.Titles(RemoteConfigGame.Document());
        var game = Game();
        // Text that does not parse as a date must lead to a fetch instead of an exception or a
        // permanent block.
        game.Store("EXPIRE_TIME", "vendredi, le 3 brumaire");
        game.Store("GAME_VERSION", "1.0");

        game.Start();

        Assert.Equal(1, _server.Requests);
        Assert.True(DateTime.TryParse(game.Stored("EXPIRE_TIME"), out _));
    }

    [Fact]
    public void OfflineStartFetchesNothingAndWritesNoKey()
    {
        var game = Game(online: false);

        game.Start();

        Assert.Equal(0, _server.Requests);
        // With no stamp written, an offline start does not use up the interval, and the next
        // online start can fetch at once.
        Assert.Equal("<absent>", game.Stored("EXPIRE_TIME"));
        Assert.Equal("<absent>", game.Stored("GAME_VERSION"));
        Assert.Equal("<absent>", game.Stored(FirebaseManager.DataKey));
        Assert.Equal("Admob", game.Data.BannerData);
    }

    /// <summary>
    /// A missing member and a null one differ: without BannerData the selector falls back to Admob,
    /// while an explicit null stays null.
    /// </summary>
    public static TheoryData<string, string, string?, bool> DocumentCases => new()
    {
        // case, document, expected banner selector, ads still allowed
        { "a document without BannerData resets it", "{\"InterstitialData\":\"Placement\"}", "Admob", true },
        { "RemoveAds true switches nothing off", "{\"RemoveAds\":true,\"BannerData\":\"Placement\"}", "Placement", true },
        { "a null selector leaves the format without a network", "{\"BannerData\":null}", null, true },
        { "member names match without regard to case", "{\"bannerdata\":\"Placement\"}", "Placement", true },
        { "an exact name wins over a case-blind one", "{\"bannerdata\":\"Other\",\"BannerData\":\"Placement\"}", "Placement", true },
    };

    [Theory]
    [MemberData(nameof(DocumentCases))]
    public void AFetchedDocumentReplacesEveryMemberByItsOwnValueOrTheDefault(string name, string doc, string? banner, bool canShowAds)
    {
        _server.Body = RemoteConfigGame.Titles(doc);
        var game = Game();
        // An earlier banner is stored so that merging would show: if old values were kept, the
        // first case would end with Earlier instead of Admob.
        game.Store(FirebaseManager.DataKey, RemoteConfigGame.Document(banner: "Earlier"));

        game.Start();

        Assert.True(banner == game.Data.BannerData, name);
        Assert.Equal(canShowAds, game.Data.CanShowAds);
        Assert.Equal(doc, game.Stored(FirebaseManager.DataKey));
    }

    /// <summary>
    /// The last value separates two kinds of failure. If the answer as a whole is unusable, the
    /// fetch fails and nothing is logged; if the answer is a readable key object but this title's
    /// value is bad or missing, the fetch succeeds and only the document is rejected.
    /// </summary>
    public static TheoryData<string, RemoteConfigTestServer.Mode, int, string, bool> BadAnswers
    {
        get
        {
            // Well-formed JSON of just over 1 MiB, so size is the only reason to refuse it. It is
            // sent with and without a length, because a check of the header alone would miss the
            // second.
            string big = "{\"Veldrake\":\"" + new string('x', 1024 * 1024) + "\"}";
            return new()
            {
                // case, server mode, status, body, "New Values Fetched!" still logged
                { "value is not JSON", RemoteConfigTestServer.Mode.Answer, 200, RemoteConfigGame.Titles("{\"BannerData\": "), true },
                { "value is a JSON list", RemoteConfigTestServer.Mode.Answer, 200, RemoteConfigGame.Titles("[1,2]"), true },
                { "value has a wrong member type", RemoteConfigTestServer.Mode.Answer, 200, RemoteConfigGame.Titles("{\"IsForFamily\":\"yes\"}"), true },
                { "value is empty", RemoteConfigTestServer.Mode.Answer, 200, RemoteConfigGame.Titles(""), true },
                { "the title is missing", RemoteConfigTestServer.Mode.Answer, 200, "{\"Ostrolume\":\"{}\"}", true },
                { "server error", RemoteConfigTestServer.Mode.Answer, 500, RemoteConfigGame.Titles(RemoteConfigGame.Document()), false },
                { "redirect", RemoteConfigTestServer.Mode.Answer, 302, RemoteConfigGame.Titles(RemoteConfigGame.Document()), false },
                { "answer is not JSON", RemoteConfigTestServer.Mode.Answer, 200, "<html>maintenance</html>", false },
                { "answer is not a key object", RemoteConfigTestServer.Mode.Answer, 200, "[\"Veldrake\"]", false },
                { "another title's value is half a character", RemoteConfigTestServer.Mode.Answer, 200, "{\"Veldrake\":\"{}\",\"Ostrolume\":\"\\uD800\"}", false },
                { "1 MiB body with its length", RemoteConfigTestServer.Mode.Answer, 200, big, false },
                { "1 MiB body without a length", RemoteConfigTestServer.Mode.AnswerWithoutLength, 200, big, false },
                { "no answer at all", RemoteConfigTestServer.Mode.Silent, 200, "", false },
                { "a body that never ends", RemoteConfigTestServer.Mode.Endless, 200, "", false },
                { "a body that comes a byte at a time and never ends", RemoteConfigTestServer.Mode.Drip, 200, RemoteConfigGame.Titles(RemoteConfigGame.Document()), false },
                { "answer nested too deep", RemoteConfigTestServer.Mode.Answer, 200, "{\"Veldrake\":" + new string('[', 5000) + new string(']', 5000) + "}", false },
                { "the title's value is a number", RemoteConfigTestServer.Mode.Answer, 200, "{\"Veldrake\":5}", true },
                { "the title's value is a list", RemoteConfigTestServer.Mode.Answer, 200, "{\"Veldrake\":[\"Admob\"]}", true },
                { "the title's value is true", RemoteConfigTestServer.Mode.Answer, 200, "{\"Veldrake\":true}", true },
                { "the title's value is null", RemoteConfigTestServer.Mode.Answer, 200, "{\"Veldrake\":null}", true },
                { "the title's object has a member of the wrong type", RemoteConfigTestServer.Mode.Answer, 200, "{\"Veldrake\":{\"BannerData\":{\"Admob\":1}}}", true },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadAnswerChangesNothingAndIsNotStored(string name, RemoteConfigTestServer.Mode mode, int status, string body, bool logsFetched)
    {
        _server.Behaviour = mode;
        _server.Status = status;
        _server.Body = body;
        // The redirect gets a target so that there is something to follow; the client must treat
        // it as a failure instead.
        if (status == 302) _server.ExtraHeader = "Location: http://example.com/config";
        // Keeps the silent and dripping cases short: dripping takes about a second (50 bytes, 20
        // ms apart), well beyond these 300 ms.
        var game = Game(timeout: TimeSpan.FromMilliseconds(300));
        string earlier = RemoteConfigGame.Document(banner: "Earlier", family: true);
        game.Store(FirebaseManager.DataKey, earlier);

        game.Start();

        Assert.Equal(1, _server.Requests);
        Assert.True(logsFetched == game.Sim.HasLogLine(Fetched), name);
        Assert.Equal(logsFetched, game.Firebase.isDataFetched);
        Assert.Equal(earlier, game.Stored(FirebaseManager.DataKey));
        Assert.Equal("Earlier", game.Data.BannerData);
        Assert.True(game.Data.IsForFamily);
        // The client's status tells whether the answer was readable, not whether its document was
        // accepted.
        Assert.Equal(logsFetched ? LastFetchStatus.Success : LastFetchStatus.Failure, game.Client.Info.LastFetchStatus);

        // The attempt used up the interval: the next start within it does not try again.
        var next = new RemoteConfigGame(_server.Url);
        // The new game has its own store, so both keys are carried over to imitate a restart on
        // the same device.
        next.Store("EXPIRE_TIME", game.Stored("EXPIRE_TIME"));
        next.Store("GAME_VERSION", game.Stored("GAME_VERSION"));
        next.Start();
        // Both games use the same server, so a count still at 1 means the second start sent
        // nothing.
        Assert.Equal(1, _server.Requests);
    }

    /// <summary>
    /// The UTF-16 case contains only ASCII characters, whose bytes also pass as UTF-8 with zeros in
    /// between. It therefore fails as JSON, which is why the test accepts either warning.
    /// </summary>
    public static TheoryData<string, byte[]> NotText => new()
    {
        { "a byte that is no UTF-8", [.. "{\"Veldrake\":\"{\\\"BannerData\\\":\\\"Caf"u8, 0xE9, .. "\\\"}\"}"u8] },
        { "a cut-off character", [.. "{\"Veldrake\":\"\u00e9"u8, 0xC3] },
        { "an encoded half of a surrogate pair", [.. "{\"Veldrake\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8] },
        { "UTF-16 text", System.Text.Encoding.Unicode.GetBytes("{\"Veldrake\":\"{}\"}") },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public void AnAnswerThatIsNotUtf8TextIsAFailedFetchThatSaysSo(string name, byte[] body)
    {
        // BodyBytes takes precedence over Body, so these bytes reach the client without being
        // encoded again.
        _server.BodyBytes = body;
        var game = Game();
        string earlier = RemoteConfigGame.Document(banner: "Earlier", family: true);
        game.Store(FirebaseManager.DataKey, earlier);

        game.Start();

        Assert.True(LastFetchStatus.Failure == game.Client.Info.LastFetchStatus, name);
        Assert.Contains(game.Sim.LogLines, l => l.Level == LogLevel.Warning && (l.Text.Contains("not UTF-8 text") || l.Text.Contains("not valid JSON")));
        Assert.Equal(earlier, game.Stored(FirebaseManager.DataKey));
        Assert.Equal("Earlier", game.Data.BannerData);
    }

    /// <summary>
    /// Each value is sent as a JSON string inside a valid answer. The 70 nested brackets therefore
    /// do not deepen the answer itself and are met only when the value is parsed as a document.
    /// </summary>
    public static TheoryData<string, string, string> RejectedDocuments => new()
    {
        // case, the title's value, what the warning must say
        { "not JSON", "{\"BannerData\": ", "not valid JSON" },
        { "a JSON list", "[1,2]", "not a JSON object" },
        { "a member of the wrong type", "{\"IsForFamily\":\"yes\"}", "\"IsForFamily\" must be true or false" },
        { "nested too deep", "{\"BannerData\":" + new string('[', 70) + new string(']', 70) + "}", "depth" },
        { "empty", "", "empty" },
    };

    [Theory]
    [MemberData(nameof(RejectedDocuments))]
    public void ARejectedDocumentIsExplainedBeforeTheFetchIsReported(string name, string value, string reason)
    {
        _server.Body = RemoteConfigGame.Titles(value);
        var game = Game();

        game.Start();

        var lines = game.Sim.LogLines.ToList();
        int fetched = lines.FindIndex(l => l.Text == Fetched);
        int warning = lines.FindIndex(l => l.Level == LogLevel.Warning && l.Text.Contains("Veldrake") && l.Text.Contains(reason));
        // FindIndex gives -1 for a missing line, so both indexes are checked; otherwise an absent
        // warning would count as coming before the report.
        Assert.True(fetched >= 0 && warning >= 0 && warning < fetched, $"{name}: {string.Join(" | ", lines)}");
        Assert.True(game.Firebase.isDataFetched);
    }

    [Fact]
    public void AnUnavailableClientEndsTheAttemptButTheIntervalStillCounts()
    {
        _server.Body = RemoteConfigGame.Titles(RemoteConfigGame.Document());
        var game = Game();
        // Set before Start, because the loaders look at the dependency status during start-up.
        game.Client.Settings.Dependencies = DependencyStatus.UnavailableUpdaterequired;

        game.Start();

        Assert.Equal(0, _server.Requests);
        Assert.False(game.Firebase.isFirebaseInitialized);
        // The attempt is stamped although the client never became ready, so it counts against the
        // interval like a real fetch.
        Assert.NotEqual("<absent>", game.Stored("EXPIRE_TIME"));
    }

    [Fact]
    public void TheBundledDocumentServesEveryTitle()
    {
        // A file path serves as the address here, so the document is read from disk and the test
        // server is not involved.
        var game = new RemoteConfigGame(Path.Combine(AppContext.BaseDirectory, "assets", RemoteConfigSettings.BundledFileName));
        // Admob is also the default, so the record is changed first; finding Admob afterwards
        // shows that the fetched document was applied.
        game.Data.BannerData = "Earlier";

        game.Start();

        Assert.True(game.Firebase.isDataFetched);
        Assert.Equal("Admob", game.Data.BannerData);
        // The enum's member names are the keys of the answer, so a title added there also needs an
        // entry in the bundled document.
        foreach (var title in Enum.GetNames<FirebaseManager.ListOfGames>())
            Assert.NotNull(ServerData.FromJson(game.Client.GetValue(title).StringValue));
    }

    [Fact]
    public void TheDefaultCacheAgeServesARecentFetchWithoutAskingAgain()
    {
        _server.Body = RemoteConfigGame.Titles(RemoteConfigGame.Document());
        var game = Game();
        game.Start();
        Assert.Equal(1, _server.Requests);

        // False accepts the cached answer: the request count stays at 1, but the fetch is still
        // reported, giving a second log line.
        game.Firebase.FetchConfigValues(false);
        game.Settle();
        Assert.Equal(1, _server.Requests);
        Assert.Equal(2, game.Sim.CountLogLines(Fetched));

        // True skips the cache, so the server is asked again although the last answer is only
        // moments old.
        game.Firebase.FetchConfigValues(true);
        game.Settle();
        Assert.Equal(2, _server.Requests);
    }

    [Fact]
    public void WithoutANetworkOnlyTheCacheAnswersAFetch()
    {
        _server.Body = RemoteConfigGame.Titles(RemoteConfigGame.Document());
        var game = Game();
        game.Start();
        // Goes offline only after the start has filled the cache.
        game.Sim.Online = false;

        // The cached answer is far younger than an hour, so the task is complete on return and no
        // network is needed.
        Assert.True(game.Client.FetchAsync(TimeSpan.FromHours(1)).IsCompleted);
        Assert.Equal(LastFetchStatus.Success, game.Client.Info.LastFetchStatus);

        // A maximum age of zero rules out the cache, and without a network the fetch fails at once
        // instead of waiting for the timeout.
        Assert.True(game.Client.FetchAsync(TimeSpan.Zero).IsCompleted);
        Assert.Equal(LastFetchStatus.Failure, game.Client.Info.LastFetchStatus);
        Assert.Equal(1, _server.Requests);
    }
}
