using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Storage;
using Latchkey.Engine.UI;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;
using Latchkey.Services.Ads;

namespace Latchkey.Game.Tests.Flow;

/// <summary>
/// The game's own scenes, headless, over a copy of the assets with three fixture difficulty modes (so tests
/// do not lean on the shipped modes' values). The play scene is a bare stand-in unless a test registers one.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public static readonly (string File, string Rules)[] Modes =
    [
        ("01-easy.json", "Easy: it cannot see you."),
        ("02-normal.json", "Normal: it sees and runs."),
        ("03-hard.json", "Hard: it runs faster still."),
    ];

    private readonly string _previousAssets = DataAssets.Folder;
    private readonly string _assets;

    public MenuWorld(string? dataDirectory = null, Action<string>? editAssets = null, bool realPlayScene = false, int seed = 1)
    {
        _assets = Directory.CreateTempSubdirectory("latchkey-assets-").FullName;
        foreach (var file in Directory.GetFiles(_previousAssets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_assets, Path.GetRelativePath(_previousAssets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var modes = Path.Combine(_assets, ModesAssets.Folder);
        if (Directory.Exists(modes)) Directory.Delete(modes, recursive: true);
        Directory.CreateDirectory(modes);
        for (int i = 0; i < Modes.Length; i++)
            File.WriteAllText(Path.Combine(modes, Modes[i].File),
                $$"""{ "enemyCanSee": {{(i > 0 ? "true" : "false")}}, "enemySpeed": {{4 + i}}, "gameRules": "{{Modes[i].Rules}}" }""");
        editAssets?.Invoke(_assets);
        DataAssets.Folder = _assets;

        Sim = new Simulation(seed: seed, dataDirectory: dataDirectory);
        GameScenes.Register();
        // One build step a frame, so how many frames a load takes does not depend on the machine's speed.
        SceneManager.AsyncBuildBudget = 0;
        if (!realPlayScene) Sim.Register(SceneLoader.GamePlay, _ => new SceneObject("Play Stand-in"));
    }

    public Simulation Sim { get; }

    public MainMenuHandler Menu => SceneObject.FindFirstObjectByType<MainMenuHandler>()!;

    public string ActiveScene => Sim.Runtime.ActiveScene!.Name;

    public UiSystem Ui => Sim.Runtime.GetSystem<UiSystem>();

    public MenuWorld OpenMenu()
    {
        Sim.LoadScene(SceneLoader.MainMenu);
        Sim.Step();
        return this;
    }

    /// <summary>Closes the full-screen ad on show, as a player would once its close button appears.</summary>
    public bool DismissFullScreenAd()
    {
        var sandbox = AdSandbox.For(Sim.Runtime);
        if (sandbox.FullScreen is null) return false;
        for (int i = 0; i < 3600 && !sandbox.CloseFullScreen(); i++) Sim.Step();
        Sim.Step();
        return true;
    }

    public void Press(KeyCode key)
    {
        Sim.Input.Tap(key);
        Sim.Step(2);
    }

    /// <summary>Clicks the middle of a control with the mouse, as a player would.</summary>
    public void Click(Component control)
    {
        var at = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        Sim.Input.MousePosition = at;
        Sim.Input.TouchDown(0, at);
        Sim.Step();
        Sim.Input.TouchUp(0);
        Sim.Step();
    }

    /// <summary>Each service that lives for the whole run is there exactly once.</summary>
    public static void AssertEachServiceOnce()
    {
        Assert.Single(SceneObject.FindObjectsByType<GameManager>());
        Assert.Single(SceneObject.FindObjectsByType<DifficultyManager>());
        Assert.Single(SceneObject.FindObjectsByType<AudioClipSources>());
        Assert.Single(SceneObject.FindObjectsByType<BGSound>());
        Assert.Single(SceneObject.FindObjectsByType<SFXManager>());
        Assert.Single(SceneObject.FindObjectsByType<SaveManager>());
        Assert.Single(SceneObject.FindObjectsByType<FPSDisplay>());
        Assert.Single(SceneObject.FindObjectsByType<MonetizationManager>());
        Assert.Single(SceneObject.FindObjectsByType<AdmobLogs>());
        Assert.Single(SceneObject.FindObjectsByType<FirebaseManager>());
        Assert.Single(SceneObject.FindObjectsByType<PersistentDataManager>());
        Assert.Single(SceneObject.FindObjectsByType<InAppReview>());
    }

    public static Button ButtonLabelled(string label) =>
        SceneObject.FindObjectsByType<Button>().Single(b => b.Transform.GetChild(0).GetComponent<Text>()?.Value == label);

    public void Dispose()
    {
        DataAssets.Folder = _previousAssets;
        try { Directory.Delete(_assets, recursive: true); } catch (IOException) { }
    }
}
