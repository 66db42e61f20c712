using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Ads;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Content;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Tests.Ads;

namespace Latchkey.Game.Tests.Enemy;

using Latchkey.Game.Enemy;

/// <summary>
/// A headless play scene for the enemy: the persistent services (save record, sound effects, one difficulty
/// mode, an ad facade whose networks write down what they are asked), a box floor, walls, the player's
/// capsule and the enemy as built for the game.
/// </summary>
internal sealed class EnemyWorld
{
    public EnemyWorld(int seed = 1, bool enemyCanSee = true, float enemySpeed = 5.25f)
    {
        Sim = new Simulation(seed);
        Audio = RecordingAudioBackend.Install(Sim.Runtime);
        Mode = new ModesData { enemyCanSee = enemyCanSee, enemySpeed = enemySpeed };
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("SFXManager").AddComponent<SFXManager>();
        new SceneObject("DifficultyManager").AddComponent<DifficultyManager>(d => d.ModesList = [Mode]);
        var ads = new SceneObject("MonetizationManager");
        ads.AddComponent<MonetizationManagerTests.RecordingAdmob>(a => { a.Calls = AdCalls; a.Loaded = true; });
        ads.AddComponent<MonetizationManagerTests.RecordingPlacement>(p => p.Calls = AdCalls);
        Facade = ads.AddComponent<MonetizationManager>(m => m.SData = new ServerData());
        Floor = Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "Floor");
    }

    public Simulation Sim { get; }

    public RecordingAudioBackend Audio { get; }

    public ModesData Mode { get; }

    public MonetizationManager Facade { get; }

    /// <summary>What the ad networks were asked, in order.</summary>
    public List<string> AdCalls { get; } = new();

    public BoxCollider Floor { get; }

    public Enemy Enemy { get; private set; } = null!;

    public SceneObject Player { get; private set; } = null!;

    public PlayerData Record => SaveManager.Instance.playerData;

    public static BoxCollider Box(Vector3 center, Vector3 size, string name = "Box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        return o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>A wall 3 m high and 0.2 m thick (or as given) from (x0, z0) to (x1, z1) on the floor.</summary>
    public static BoxCollider Wall(float x0, float z0, float x1, float z1, float thickness = 0.2f) =>
        Box(new Vector3((x0 + x1) / 2f, 1.5f, (z0 + z1) / 2f),
            new Vector3(MathF.Max(MathF.Abs(x1 - x0), thickness), 3f, MathF.Max(MathF.Abs(z1 - z0), thickness)), "Wall");

    /// <summary>The player's capsule standing on the floor at <paramref name="feet"/>; its position is the capsule's middle.</summary>
    public SceneObject AddPlayer(Vector3 feet)
    {
        Player = new SceneObject("Player") { Tag = "Player" };
        Player.Transform.Position = feet + new Vector3(0, PlayerHalfHeight, 0);
        Player.AddComponent<CharacterController>(c =>
        {
            c.Height = PlayerHalfHeight * 2f;
            c.Radius = 0.4f;
        });
        return Player;
    }

    public const float PlayerHalfHeight = 0.9f;

    /// <summary>The enemy, patrolling the floor points in list order; the play-scene controller knows it.</summary>
    public Enemy AddEnemy(Vector3 feet, float yaw = 0f, params Vector3[] waypoints)
    {
        Enemy = EnemyPrefab.Build(feet, yaw, EnemyPrefab.Waypoints(waypoints));
        // The controller only lends the enemy to the thrown pieces here; its opening does not run.
        new SceneObject("GameController").AddComponent<GameController>(g =>
        {
            g.EnemyObj = Enemy.Owner;
            g.Enabled = false;
        });
        return Enemy;
    }

    /// <summary>The player's throw point with both throwers, their counters and buttons (own picture and ad picture).</summary>
    public ThrowPoint AddThrowPoint(Vector3 position, float yaw, float pitch = 0f)
    {
        var point = new SceneObject("Throw Point");
        point.Transform.Position = position;
        point.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        point.AddComponent<AudioSource>();
        var tp = new ThrowPoint(
            point.AddComponent<ThrowMeat>(m =>
            {
                m.meatPrefab = MeatPrefabs.Template(GameSounds.MeatThud);
                m.meatCount = new SceneObject("Meat Count").AddComponent<Text>();
                m.spriteAnimator = Button("Meat Button", MeatSprite);
                m.adSprite = AdSprite;
            }),
            point.AddComponent<ThrowClock>(c =>
            {
                c.clockPrefab = ClockPrefabs.Template(GameSounds.ClockRing);
                c.clockWinding = GameSounds.ClockWinding;
                c.clockCount = new SceneObject("Clock Count").AddComponent<Text>();
                c.spriteAnimator = Button("Clock Button", ClockSprite);
                c.adSprite = AdSprite;
            }));
        // The desktop's keys press the on-screen buttons.
        TouchControls.Instance.Bindings.MapButton(KeyCode.Q, KeyCode.Q);
        TouchControls.Instance.Bindings.MapButton(KeyCode.E, KeyCode.E);
        return tp;
    }

    public readonly Sprite MeatSprite = new(new Texture2D(4, 4), name: "meat");
    public readonly Sprite ClockSprite = new(new Texture2D(4, 4), name: "clock");
    public readonly Sprite AdSprite = new(new Texture2D(4, 4), name: "ad");

    private static ButtonSpriteAnimator Button(string name, Sprite own)
    {
        var o = new SceneObject(name);
        o.AddComponent<Image>(i => i.Sprite = own);
        return o.AddComponent<ButtonSpriteAnimator>();
    }

    /// <summary>Presses an on-screen button for one frame, and runs that frame.</summary>
    public void Press(KeyCode key)
    {
        Sim.Input.Tap(key);
        Step();
    }

    public void Step(int frames = 1) => Sim.Step(frames);

    public void Run(float seconds) => Sim.Advance(seconds);

    /// <summary>Steps until the enemy is in <paramref name="state"/>; false after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntilState(string state, float maxSeconds = 30f) => Sim.StepUntil(() => Enemy.currentState == state, maxSeconds);

    public Vector3 EnemyFeet => Enemy.Transform.Position - new Vector3(0, EnemyPrefab.PivotHeight, 0);

    public int Warnings(string startsWith) => Sim.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith(startsWith, StringComparison.Ordinal));
}

internal sealed record ThrowPoint(ThrowMeat Meat, ThrowClock Clock);
