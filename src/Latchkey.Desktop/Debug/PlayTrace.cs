using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Platform;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;
using Latchkey.Game.Scenes;

namespace Latchkey.Desktop.Debug;

/// <summary>
/// Lines on the program's output for whoever drives the window from outside (the desktop tests): when an
/// attempt's opening is over, when the exit door lets the player out, and, in the test room, what a click at the
/// centre dot would reach. The game's own log is switched off once the main menu exists, so these are written here.
/// </summary>
public static class PlayTrace
{
    public const string Released = "[Play] The opening is over: the player is free.";
    public const string Escaped = "[Play] The exit door opened: the win sequence started.";

    /// <summary>Followed by the name of what a tap at the centre reaches now, or <see cref="Nothing"/>; written when that changes.</summary>
    public const string InReach = "[Play] In reach at the centre: ";
    public const string Nothing = "nothing";

    public static void Install()
    {
        AttemptEvents.Watch(Print);
        SceneManager.SceneLoaded += WatchReach;
    }

    private static void Print(string moment)
    {
        if (moment == AttemptEvents.Released) Console.Out.WriteLine(Released);
        else if (moment == AttemptEvents.Won) Console.Out.WriteLine(Escaped);
    }

    private static void WatchReach(Scene scene)
    {
        if (scene.Name != TestRoom.SceneName) return;
        foreach (var taps in SceneObject.FindObjectsByType<TouchInteraction>())
            taps.Owner.AddComponent<ReachWatch>();
    }

    /// <summary>
    /// Casts the ray a tap at the centre dot would cast, once a frame after the player moved, and names the object
    /// it would act on; so a driver walks until something is in reach and never taps at a guess.
    /// </summary>
    private sealed class ReachWatch : Behaviour
    {
        private readonly List<IInteractable> _found = new();
        private TouchInteraction _taps = null!;
        private SceneObject? _inReach;
        private bool _written;

        protected override void Awake() => _taps = GetComponent<TouchInteraction>()!;

        protected override void LateUpdate()
        {
            var cam = _taps.playerCam;
            if (!cam.Alive()) return;
            var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            SceneObject? now = null;
            if (Physics.Raycast(ray, out var hit, _taps.Range))
            {
                hit.SceneObject.GetComponents(_found);
                if (_found.Count > 0) now = hit.SceneObject;
                _found.Clear();
            }
            if (_written && ReferenceEquals(now, _inReach)) return;
            _written = true;
            _inReach = now;
            Console.Out.WriteLine(InReach + (now?.Name ?? Nothing));
        }
    }
}
