using Korvan.Utils;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Storage;
using Latchkey.Game.Ads;
using Latchkey.Services.RemoteConfig;

namespace Latchkey.Game.Tests.Ads;

/// <summary>A first scene with the two settings loaders, the shared record and a settings client pointed at a test address.</summary>
public sealed class RemoteConfigGame
{
    public const string Scene = "MainMenu";

    public RemoteConfigGame(string address, bool online = true, TimeSpan? timeout = null, Simulation? sim = null)
    {
        Sim = sim ?? new Simulation();
        Sim.Online = online;
        Client.Settings.Address = address;
        if (timeout is { } t) Client.Settings.Timeout = t;
        Sim.Register(Scene, _ =>
        {
            var services = new SceneObject("Services");
            Firebase = services.AddComponent<FirebaseManager>();
            Persistent = services.AddComponent<PersistentDataManager>();
            Firebase.m_ServerData = Data;
            Persistent.GData = Data;
        });
    }

    public Simulation Sim { get; }

    /// <summary>The shared record, as the scene's loaders hold it.</summary>
    public ServerData Data => ServerData.Asset;

    public FirebaseManager Firebase { get; private set; } = null!;

    public PersistentDataManager Persistent { get; private set; } = null!;

    public RemoteConfigClient Client
    {
        get
        {
            Sim.Runtime.MakeCurrent();
            return RemoteConfigClient.DefaultInstance;
        }
    }

    public string Stored(string key) => Sim.Runtime.Prefs.GetString(key, "<absent>");

    public void Store(string key, string value) => Sim.Runtime.Prefs.SetString(key, value);

    /// <summary>Loads the scene, lets the start-up delay pass and every fetch and continuation finish.</summary>
    public void Start()
    {
        Sim.LoadScene(Scene);
        Sim.Advance(1.1f);
        Settle();
    }

    /// <summary>
    /// Runs frames until no handed-over task is left. Blocks on the tasks themselves (they end within the client's
    /// timeout), never on a clock.
    /// </summary>
    public void Settle()
    {
        var dispatcher = Sim.Runtime.GetSystem<MainThreadDispatcher>();
        for (int round = 0; round < 50; round++)
        {
            if (!dispatcher.HasPendingWork) return;
            Assert.True(dispatcher.WaitForWorkers(TimeSpan.FromSeconds(60)), "a settings task never finished");
            Sim.Step();
        }
        Assert.Fail("continuations kept coming");
    }

    public static string Stamp(DateTime time) => time.ToString(System.Globalization.CultureInfo.CurrentCulture);

    public static string Document(string banner = "Placement", bool family = true) =>
        $"{{\"UpdatePending\":true,\"IsForFamily\":{(family ? "true" : "false")},\"BannerData\":\"{banner}\",\"InterstitialData\":\"Placement\",\"RewardedData\":\"Admob\",\"MrecData\":\"None\"}}";

    /// <summary>The service's answer holding <paramref name="value"/> as the title's string value.</summary>
    public static string Titles(string value) =>
        "{\"Veldrake\":" + System.Text.Json.JsonSerializer.Serialize(value) + ",\"Ostrolume\":\"{}\"}";

    public static string TimeKey => TimeSpanX.EXPIRE_KEY;
}
