using System.Globalization;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Level;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;
using EnginePhysics = Latchkey.Engine.Physics.Physics;

namespace Latchkey.Game.Autoplay;

/// <summary>
/// Plays the house to the way out through the game's own input only: it is the frame's input source, steering with
/// the stick and look axes and tapping the screen point where its target shows, as a finger would. It plans with
/// <see cref="SolvePlanner"/>, walks the planned path, aims, taps, checks that the tap did its work, and backs off and
/// plans again when it gets stuck. It is done once the main menu is back after the escape, or when it gives up.
/// </summary>
public sealed class Autoplayer(IInputSource? inner = null) : IInputSource
{
    /// <summary>Game time an attempt may take before the player gives up.</summary>
    public const float TimeLimit = 30f * 60f;

    private const int Finger = 7;
    private const float TurnPerSecond = 270f;
    private const float CornerReached = 0.35f;
    private const float StandReached = 0.22f;
    private const float ProgressWindow = 1.5f;
    private const float AfterTap = 0.6f;

    private enum Step { Waiting, Walking, Aiming, Tapped, BackingOff, Escaping, Done }

    private readonly List<string> _log = new();
    private SolvePlanner? _planner;
    private GameController? _attempt;
    private SolveTask? _task;
    private Step _step;
    private int _corner;
    private float _since;
    private Vector3 _progressFrom;
    private float _progressAt;
    private int _stuck;
    private int _taps;
    private bool _tapNow;
    private Vector2 _tapAt;
    private float _playStarted = float.NaN;
    private int _side = 1;
    private readonly HashSet<string> _seen = new();

    /// <summary>Called with a word for each moment worth a picture: "start", "aim", "wiring", "enemy", "ending".</summary>
    public Action<string, string>? Moment { get; set; }

    /// <summary>The game time the escape took, from the play scene's start to the door opening.</summary>
    public float? EscapedAfter { get; private set; }

    /// <summary>Why it gave up, with where; null while it plays or once it escaped.</summary>
    public string? GaveUp { get; private set; }

    /// <summary>Attempts won so far; a new attempt (a retry, another start from the menu) is played afresh.</summary>
    public int Escapes { get; private set; }

    /// <summary>Escaped and back at the main menu, or given up.</summary>
    public bool Finished => _step == Step.Done;

    /// <summary>What it did, a line per tap and per trouble.</summary>
    public IReadOnlyList<string> Log => _log;

    /// <summary>The line the program prints at the end.</summary>
    public string Summary => EscapedAfter is { } t
        ? string.Create(CultureInfo.InvariantCulture, $"autoplay: escaped in {(int)t / 60}:{(int)t % 60:00} of game time")
        : $"autoplay: stuck: {GaveUp}";

    public void Poll(InputState input, ScreenState screen)
    {
        // What else drives the game (a test's clicks in the menu) comes first.
        inner?.Poll(input, screen);
        float now = Time.GameTime;
        if (SceneManager.ActiveScene?.Name == SceneLoader.MainMenu && _step == Step.Escaping)
        {
            _step = Step.Done;
            return;
        }
        var controller = GameController.Instance;
        if (!controller.Alive() || SceneManager.ActiveScene?.Name != SceneLoader.GamePlay) return;
        if (controller != _attempt)
        {
            _attempt = controller;
            EscapedAfter = null;
            GaveUp = null;
            _seen.Clear();
            _planner = null;
            _task = null;
            _step = Step.Waiting;
            _playStarted = now;
        }
        if (_step == Step.Done) return;
        if (_step == Step.Tapped && SolvePlanner.Escaped)
        {
            Escapes++;
            // The door let the player out: the ending runs on its own until the main menu.
            EscapedAfter = now - _playStarted;
            _log.Add(Summary);
            _step = Step.Escaping;
        }
        if (_step == Step.Escaping)
        {
            if (controller.theEndCanvas.Owner.ActiveInHierarchy) Note("ending", "the ending");
            return;
        }
        if (now - _playStarted > TimeLimit)
        {
            Stop($"{TimeLimit / 60f:0} minutes of game time went by {Where(controller)}, while trying to {_task?.What ?? "find a way"}");
            return;
        }
        var player = controller.firstPerson;
        // In a mode where the enemy sees, it may win: the attempt is over then.
        if (controller.gameOverCanvas.Owner.ActiveInHierarchy)
        {
            Stop($"caught by the enemy {Where(controller)}, on the way to {_task?.What ?? "the first tool"}");
            return;
        }
        // Until the opening lets the player go (and while the game is paused) there is nothing to do.
        if (!controller.canOpenMenu || !player.canWalk || !player.Owner.ActiveInHierarchy) return;
        if (_planner is null)
        {
            _planner = new SolvePlanner();
            Note("start", "the start");
        }
        // A picture shows the view as it was seen: the player holds still for the frame it is taken in.
        if (Moment is not null && Watch(player)) return;

        if (_tapNow)
        {
            input.ReportContact(Finger, _tapAt);
            _tapNow = false;
        }

        var feet = Feet(player);
        switch (_step)
        {
            case Step.Waiting:
                Plan(feet, now);
                break;
            case Step.Walking:
                Walk(input, player, feet, now);
                break;
            case Step.Aiming:
                Aim(input, player, now);
                break;
            case Step.Tapped:
                if (now - _since < AfterTap) break;
                if (Happened(_task!)) _log.Add($"{Clock(now)} did: {_task!.What}");
                else if (++_taps < 3)
                {
                    _step = Step.Aiming;
                    break;
                }
                else
                {
                    _log.Add($"{Clock(now)} a tap did nothing: {_task!.What}; another spot");
                    _planner!.Excluded.Add(_task.Stand);
                }
                _step = Step.Waiting;
                break;
            case Step.BackingOff:
                input.AddAxis(TouchControls.VerticalAxis, -1f);
                input.AddAxis(TouchControls.HorizontalAxis, _side);
                if (now - _since > 0.8f) Plan(feet, now);
                break;
        }
    }

    private void Plan(Vector3 feet, float now)
    {
        _task = _planner!.Next(feet, out var why);
        if (_task is null)
        {
            Stop($"{why}, {Where(GameController.Instance!)}");
            return;
        }
        _corner = 1;
        _taps = 0;
        _step = Step.Walking;
        _progressFrom = feet;
        _progressAt = now;
    }

    private void Walk(InputState input, FirstPersonController player, Vector3 feet, float now)
    {
        var path = _task!.Path;
        while (_corner < path.Length - 1 && Flat(path[_corner] - feet).Length() < CornerReached) _corner++;
        var to = path[Math.Min(_corner, path.Length - 1)];
        var flat = Flat(to - feet);
        bool last = _corner >= path.Length - 1;
        if (last && flat.Length() < StandReached)
        {
            _step = Step.Aiming;
            _since = now;
            return;
        }
        float err = Turn(input, player, MathF.Atan2(flat.X, flat.Z) * QuaternionX.Rad2Deg, 0f);
        float speed = last ? Math.Clamp(flat.Length() / 0.8f, 0.25f, 1f) : 1f;
        if (MathF.Abs(err) < 35f) input.AddAxis(TouchControls.VerticalAxis, speed * MathF.Cos(err * QuaternionX.Deg2Rad));

        if (now - _progressAt < ProgressWindow) return;
        if (Vector3.Distance(feet, _progressFrom) < 0.25f)
        {
            _stuck++;
            _log.Add($"{Clock(now)} stuck at {Format(feet)} on the way to {_task.What}; backing off");
            if (_stuck % 4 == 0) _planner!.Excluded.Add(_task.Stand);
            _side = -_side;
            _step = Step.BackingOff;
            _since = now;
        }
        _progressFrom = feet;
        _progressAt = now;
    }

    private void Aim(InputState input, FirstPersonController player, float now)
    {
        var task = _task!;
        var eye = player.playerCam.Transform.Position;
        var to = task.Aim - eye;
        float yaw = MathF.Atan2(to.X, to.Z) * QuaternionX.Rad2Deg;
        float pitch = MathF.Atan2(to.Y, Flat(to).Length()) * QuaternionX.Rad2Deg;
        float err = Turn(input, player, yaw, pitch);
        if (MathF.Abs(err) > 2f || MathF.Abs(Pitch(player) - pitch) > 2f)
        {
            if (now - _since < 4f) return;
        }
        var camera = player.playerCam;
        var point = camera.WorldToScreenPoint(task.Aim);
        var screenPoint = new Vector2(point.X, point.Y);
        var ray = camera.ScreenPointToRay(screenPoint);
        if (point.Z <= 0f || !EnginePhysics.Raycast(ray, out var hit, PlayerArea.Reach) || !PlayerArea.Hits(hit.SceneObject, task.Target))
        {
            // Something is in the way from where the feet stopped: another spot.
            _log.Add($"{Clock(now)} cannot reach {task.What} from {Format(Feet(player))}; another spot");
            _planner!.Excluded.Add(task.Stand);
            _step = Step.Waiting;
            return;
        }
        // The first lock or plank about to go: the way out as it stands.
        if (task.Target.GetComponent<HurdlesBaseClass>() is { } and not ShockHurdle) Note("hurdle", "a hurdle");
        // The finger comes down in the next frame, where the target shows now.
        _tapNow = true;
        _tapAt = screenPoint;
        _step = Step.Tapped;
        _since = now;
    }

    /// <summary>Turns toward a heading and a pitch through the look axes; the heading error left, in degrees.</summary>
    private static float Turn(InputState input, FirstPersonController player, float yaw, float pitch)
    {
        var look = player.m_MouseLook;
        float most = TurnPerSecond * MathF.Max(Time.DeltaTime, 1f / 120f);
        float err = Wrap(yaw - Heading(player));
        float x = Math.Clamp(err, -most, most) / MathF.Max(look.XSensitivity, 0.01f);
        float up = Math.Clamp(pitch - Pitch(player), -most, most) / MathF.Max(look.YSensitivity, 0.01f);
        if (look.invertY) up = -up;
        if (x != 0f) input.AddAxis(TouchControls.LookXAxis, x);
        if (up != 0f) input.AddAxis(TouchControls.LookYAxis, up);
        return err;
    }

    private static float Heading(FirstPersonController player)
    {
        var f = player.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * QuaternionX.Rad2Deg;
    }

    private static float Pitch(FirstPersonController player)
    {
        var f = player.playerCam.Transform.Forward;
        return MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * QuaternionX.Rad2Deg;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Feet(FirstPersonController player) =>
        player.Transform.Position - new Vector3(0, PlayerPrefab.StandingHeight, 0);

    /// <summary>Whether the tap on the task's target did its work.</summary>
    public static bool Happened(SolveTask task)
    {
        var o = task.Target;
        if (!o.Alive()) return true;
        if (o.GetComponent<HurdleRemover>() is { } tool) return !tool.Alive();
        if (o.GetComponent<PlayAnimation>() is { } cabinet) return cabinet.isOpened;
        if (o.GetComponent<ShockHurdle>() is { } box) return box.isInteracted;
        if (o.GetComponent<HurdlesBaseClass>() is { } hurdle) return hurdle.isRemoved;
        return SolvePlanner.Escaped;
    }

    private void Stop(string why)
    {
        GaveUp = why;
        _log.Add("gave up: " + why);
        _step = Step.Done;
    }

    // Pictures of what a player sees on the way: the live wiring close by, the enemy in view.
    private bool Watch(FirstPersonController player)
    {
        var camera = player.playerCam;
        if (SceneObject.FindFirstObjectByType<LightBolts>() is { } wiring && Sees(camera, wiring.Owner, 1f, 5f) && Note("wiring", "the live wiring")) return true;
        return GameController.Instance!.EnemyObj is { ActiveInHierarchy: true } enemy && Sees(camera, enemy, 3.5f, 9f) && Note("enemy", "the enemy");
    }

    /// <summary>Whether <paramref name="target"/> stands <paramref name="from"/> to <paramref name="within"/> metres away near the middle of the view, nothing between.</summary>
    private static bool Sees(Camera camera, SceneObject target, float from, float within)
    {
        var collider = target.GetComponent<Latchkey.Engine.Physics.Collider>() ?? target.GetComponentInChildren<Latchkey.Engine.Physics.Collider>();
        if (collider is null) return false;
        var at = collider.Bounds.Center;
        var eye = camera.Transform.Position;
        var to = at - eye;
        float d = to.Length();
        if (d > within || d < from) return false;
        var p = camera.WorldToScreenPoint(at);
        var size = new Vector2(Runtime.Current.Screen.Width, Runtime.Current.Screen.Height);
        if (p.Z <= 0.5f || p.X < size.X * 0.3f || p.X > size.X * 0.7f || p.Y < size.Y * 0.25f || p.Y > size.Y * 0.75f) return false;
        // Nothing in front of it (the enemy's own body is not hit by rays), or the ray ends on it.
        if (!EnginePhysics.Raycast(eye, to / d, out var hit, d + 0.5f)) return true;
        if (hit.Distance > d - 0.5f) return true;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.Owner == target) return true;
        return false;
    }

    /// <summary>Tells of a moment the first time it comes; whether it was the first.</summary>
    private bool Note(string moment, string what)
    {
        if (!_seen.Add(moment)) return false;
        Moment?.Invoke(moment, what);
        return true;
    }

    private string Clock(float now)
    {
        float t = now - _playStarted;
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t / 60}:{t % 60:00.0}");
    }

    /// <summary>Where the player stands, with the room's name when the house's plan says it.</summary>
    private static string Where(GameController controller)
    {
        var feet = Feet(controller.firstPerson);
        string room = "";
        try
        {
            if (new LevelLayout(LevelFile.LoadHouse()).RoomAt(feet + new Vector3(0, 0.1f, 0)) is { } r) room = " in the " + r.Name.ToLowerInvariant();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The plan only names the room; the point says where all the same.
        }
        return "at " + Format(feet) + room;
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
