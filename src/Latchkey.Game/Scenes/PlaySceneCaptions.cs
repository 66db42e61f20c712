using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Scenes;

using Latchkey.Game.Enemy;

/// <summary>
/// The table of captioned sounds of a play scene: when it starts, the clips its enemy, clocks, exit door and
/// live wiring were given are put on the captions, each with the words for it. Whatever the level, the
/// captions follow the clips these pieces really play.
/// </summary>
public sealed class PlaySceneCaptions : Behaviour
{
    public const string Footsteps = "[heavy footsteps]";
    public const string ChaseSting = "[a scream of strings]";
    public const string ClockRinging = "[a clock ringing]";
    public const string DoorLocked = "[the door won't open]";
    public const string WiresBuzzing = "[wires buzzing]";

    public Captions captions = null!;

    protected override void Start()
    {
        foreach (var enemy in SceneObject.FindObjectsByType<Enemy>())
        {
            foreach (var step in enemy.footSteps) captions.Add(step, Footsteps);
            captions.Add(enemy.chaseClip, ChaseSting);
        }
        foreach (var thrower in SceneObject.FindObjectsByType<ThrowClock>())
            captions.Add(thrower.clockPrefab?.GetComponent<AlarmClock>()?.ringClip, ClockRinging);
        foreach (var door in SceneObject.FindObjectsByType<ExitDoor>()) captions.Add(door.lockedClip, DoorLocked);
        foreach (var wiring in SceneObject.FindObjectsByType<LightBolts>())
            captions.Add(wiring.GetComponent<AudioSource>()?.Clip, WiresBuzzing);
    }
}
