using System.Globalization;
using System.Text;
using Latchkey.Engine.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Flow;

using Latchkey.Game.Enemy;

/// <summary>
/// The moments of an attempt, by name, for whoever watches from outside the game: the opening over
/// (<see cref="Released"/>), the player caught (<see cref="Caught"/>), the exit door opened (<see cref="Won"/>).
/// The window prints them for tests that drive it; replays note them, with a fingerprint of where things stand,
/// so that a replay shows it ended as its recording did.
/// </summary>
public static class AttemptEvents
{
    public const string Released = "released";
    public const string Caught = "caught";
    public const string Won = "won";

    private static readonly List<Action<string>> s_observers = new();
    private static int s_generation = -1;

    /// <summary>From now on, while this runtime runs, tells <paramref name="observer"/> each moment as it happens.</summary>
    public static void Watch(Action<string> observer)
    {
        if (s_generation != Runtime.Generation)
        {
            s_generation = Runtime.Generation;
            s_observers.Clear();
            Enemy.onPlayerCaught += OnCaught;
            SceneManager.SceneLoaded += OnSceneLoaded;
        }
        s_observers.Add(observer);
    }

    private static void OnCaught() => Tell(Caught);

    private static void Tell(string moment)
    {
        foreach (var observer in s_observers) observer(moment);
    }

    private static void OnSceneLoaded(Scene scene)
    {
        foreach (var door in SceneObject.FindObjectsByType<ExitDoor>())
            door.Owner.AddComponent<DoorWatch>();
    }

    /// <summary>
    /// Where the attempt stands, to the last bit: the scene, the game time, the player's pose and the enemy's place and
    /// state, the hurdles removed.
    /// </summary>
    public static string Fingerprint()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{SceneManager.ActiveScene?.Name} t={Time.GameTime:R}");
        if (GameController.Instance is { IsAlive: true } controller)
        {
            var player = controller.firstPerson.Transform;
            text.Append(CultureInfo.InvariantCulture, $" player={Exact(player.Position)} facing={Exact(player.EulerAngles)}");
            if (controller.enemyScript is { IsAlive: true } enemy)
                text.Append(CultureInfo.InvariantCulture, $" enemy={Exact(enemy.Transform.Position)} {enemy.currentState}");
            int removed = 0;
            foreach (var hurdle in SceneObject.FindObjectsByType<HurdlesBaseClass>()) if (hurdle.isRemoved) removed++;
            text.Append(CultureInfo.InvariantCulture, $" hurdles removed={removed}");
        }
        return text.ToString();
    }

    private static string Exact(System.Numerics.Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R}, {v.Y:R}, {v.Z:R})");

    /// <summary>Sits after the door on its object, so a tap reaches it once the door has answered.</summary>
    private sealed class DoorWatch : Behaviour, IInteractable
    {
        private ExitDoor? _door;
        private bool _released;

        protected override void Awake() => _door = GetComponent<ExitDoor>();

        protected override void Update()
        {
            if (_released || GameController.Instance is not { canOpenMenu: true }) return;
            _released = true;
            Tell(Released);
        }

        public void OnInteract()
        {
            // The door takes itself off once it has started the win.
            if (_door is null || (_door.IsAlive && !_door.IsPendingDestroy)) return;
            _door = null;
            Tell(Won);
        }
    }
}
