using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Platform;
using Latchkey.Game.Ads;
using Latchkey.Game.Content;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;
using Latchkey.Game.Tests.Ads;

namespace Latchkey.Game.Tests;

/// <summary>
/// A headless attempt: a first scene with the process-wide services (ads answered by recording networks
/// that always have an ad), then a play scene on a flat floor built by the game's own play-scene spine.
/// </summary>
internal sealed class PlayWorld
{
    public static readonly float FloorTop = GameController.StartPosition.Y - PlayerPrefab.StandingHeight;

    public readonly AudioClip Music = Tone("in-game music", 60f);
    public readonly AudioClip Click = Tone("click", 0.1f);

    private readonly Action<PlaySceneParts>? _level;

    public PlayWorld(bool adsWillShow = true, Action<PlaySceneParts>? level = null, float frameTime = 1f / 60f)
    {
        _level = level;
        Sim = new Simulation { FrameTime = frameTime };
        Audio = RecordingAudioBackend.Install(Sim.Runtime);
        Mode = new ModesData { adsWillShow = adsWillShow, enemyCanSee = true };
        Sim.Register(SceneLoader.MainMenu, _ => PlaceServices());
        Sim.Register(SceneLoader.GamePlay, _ => BuildPlayScene());
        Sim.LoadScene(SceneLoader.MainMenu);
        Sim.Step();
        Sim.LoadScene(SceneLoader.GamePlay);
    }

    public Simulation Sim { get; }

    public RecordingAudioBackend Audio { get; }

    public ModesData Mode { get; }

    /// <summary>Every ad operation the facade passed on to a network, in order.</summary>
    public List<string> AdCalls { get; } = new();

    public PlaySceneParts Parts { get; private set; } = null!;

    public GameController Controller => Parts.Controller;

    public GamePlayUI Menu => Parts.Menu;

    public PlayInterface Ui => Parts.Interface;

    public PlayerRig Player => Parts.Player;

    public ScriptedInput Input => Sim.Input;

    public string[] Toasts => ((ToastRecorder)AndroidBridge.Toasts).Shown.Select(t => t.Text).ToArray();

    /// <summary>Game time since the play scene was last built (a retry starts it again).</summary>
    public float PlayTime => Time.GameTime - _loadedAt;

    private float _loadedAt;

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the play scene loaded.</summary>
    public void RunUntil(float seconds)
    {
        while (PlayTime < seconds - 1e-4f) Sim.Step();
    }

    public void Run(float seconds) => RunUntil(PlayTime + seconds);

    /// <summary>Runs through the opening: the player is free from here on.</summary>
    public void SkipOpening() => RunUntil(6.05f);

    public string AdCallsText => string.Join(" ", AdCalls);

    public void ClearAdCalls() => AdCalls.Clear();

    public Vector3 PlayerPosition => Player.Root.Transform.Position;

    private void BuildPlayScene()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(GameController.StartPosition.X, FloorTop - 0.5f, GameController.StartPosition.Z);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(120f, 1f, 120f));
        Parts = PlayScene.Build();
        _level?.Invoke(Parts);
        _loadedAt = Time.GameTime;
    }

    private void PlaceServices()
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("DifficultyManager").AddComponent<DifficultyManager>(d => d.ModesList = [Mode]);
        new SceneObject("AudioClipSources").AddComponent<AudioClipSources>(c =>
        {
            c.GamePlayClip = Music;
            c.UIClip = Click;
        });
        new SceneObject("BGSound").AddComponent<BGSound>();
        new SceneObject("SFXManager").AddComponent<SFXManager>();

        var data = new ServerData();
        var ads = new SceneObject("Services");
        ads.AddComponent<MonetizationManagerTests.RecordingAdmob>(a =>
        {
            a.Calls = AdCalls;
            a.Loaded = true;
        });
        ads.AddComponent<MonetizationManagerTests.RecordingPlacement>(p => p.Calls = AdCalls);
        ads.AddComponent<MonetizationManager>(m => m.SData = data);
    }

    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.Generate(name, seconds, 8000, t => 0.4f * MathF.Sin(MathF.Tau * 180f * t));
}
