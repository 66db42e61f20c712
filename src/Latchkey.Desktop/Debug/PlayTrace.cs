using Latchkey.Engine.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;

namespace Latchkey.Desktop.Debug;

/// <summary>
/// Two lines on the program's output for whoever drives the window from outside (the desktop test): when an
/// attempt's opening is over, and when the exit door lets the player out. The game's own log is switched off
/// once the main menu exists, so these are written here.
/// </summary>
public static class PlayTrace
{
    public const string Released = "[Play] The opening is over: the player is free.";
    public const string Escaped = "[Play] The exit door opened: the win sequence started.";

    public static void Install() => SceneManager.SceneLoaded += Watch;

    private static void Watch(Scene scene)
    {
        foreach (var door in SceneObject.FindObjectsByType<ExitDoor>())
            door.Owner.AddComponent<DoorWatch>();
    }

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
            Console.Out.WriteLine(Released);
        }

        public void OnInteract()
        {
            // The door takes itself off once it has started the win.
            if (_door is null || (_door.IsAlive && !_door.IsPendingDestroy)) return;
            _door = null;
            Console.Out.WriteLine(Escaped);
        }
    }
}
