using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Navigation;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Autoplay;

/// <summary>
/// Plans the way out as a player who knows the house would: it reads where the tools, cabinets, power boxes,
/// hurdles and the door are and what each tool opens, and picks the nearest thing worth tapping that a walk can
/// reach now. It never changes the scene.
/// </summary>
public sealed class SolvePlanner
{
    // A tool this close to a closed cabinet lies inside it.
    private const float InCabinet = 1.0f;

    private readonly PlayerArea _area = new();
    private readonly NavMeshPath _path = new();
    private readonly List<(SceneObject Target, string What)> _wanted = new();

    /// <summary>Spots from which a tap was tried and failed: not chosen again.</summary>
    public List<Vector3> Excluded { get; } = new();

    public PlayerArea Area => _area;

    /// <summary>Whether the live wiring still stands.</summary>
    public static bool WiringLive => SceneObject.FindFirstObjectByType<LightBolts>().Alive();

    /// <summary>Whether the way out has been opened (the door takes itself away when it lets the player out).</summary>
    public static bool Escaped => !SceneObject.FindFirstObjectByType<ExitDoor>().Alive();

    /// <summary>
    /// The next tap from <paramref name="feet"/>, or null when nothing worth tapping can be reached (or the door
    /// is open). <paramref name="why"/> says what is left when it is null.
    /// </summary>
    public SolveTask? Next(Vector3 feet, out string why)
    {
        Wanted();
        why = "";
        if (_wanted.Count == 0)
        {
            why = Escaped ? "the way out is open" : "nothing left to tap, and the door still holds";
            return null;
        }
        // Nearest first; the first one a walk reaches wins.
        _wanted.Sort((a, b) => Vector3.DistanceSquared(feet, a.Target.Transform.Position).CompareTo(Vector3.DistanceSquared(feet, b.Target.Transform.Position)));
        bool live = WiringLive;
        foreach (var (target, what) in _wanted)
        {
            if (!_area.FindStand(target, feet, live, Excluded, out var stand, out var aim, _path)) continue;
            return new SolveTask(target, what, stand, aim, _path.Corners.ToArray());
        }
        why = "out of reach: " + string.Join(", ", _wanted.Select(w => w.What));
        return null;
    }

    /// <summary>What is worth a tap now, by what the player holds and what stands.</summary>
    private void Wanted()
    {
        _wanted.Clear();
        var door = SceneObject.FindFirstObjectByType<ExitDoor>();
        if (!door.Alive()) return;
        bool held = false;
        foreach (var h in SceneObject.FindObjectsByType<HurdlesBaseClass>())
        {
            if (h is ShockHurdle box)
            {
                if (box.canBeRemoved && !box.isInteracted && WiringLive) _wanted.Add((box.Owner, "cut the power box"));
                continue;
            }
            if (h.isRemoved) continue;
            held = true;
            if (h.canBeRemoved) _wanted.Add((h.Owner, "remove the " + h.Owner.Name));
        }
        if (!held)
        {
            _wanted.Clear();
            _wanted.Add((door.Owner, "open the way out"));
            return;
        }
        var cabinets = SceneObject.FindObjectsByType<PlayAnimation>();
        foreach (var tool in SceneObject.FindObjectsByType<HurdleRemover>())
        {
            _wanted.Add((tool.Owner, "take the " + tool.Owner.Name));
            foreach (var c in cabinets)
                if (!c.isOpened && Vector3.Distance(CabinetMiddle(c), tool.Transform.Position) < InCabinet)
                    _wanted.Add((c.Owner, "open the cabinet for the " + tool.Owner.Name));
        }
    }

    // A cabinet door's pivot sits on its hinge; its collider's middle is the middle of the door.
    private static Vector3 CabinetMiddle(PlayAnimation cabinet) =>
        cabinet.Owner.GetComponent<Latchkey.Engine.Physics.Collider>()?.Bounds.Center ?? cabinet.Transform.Position;
}
