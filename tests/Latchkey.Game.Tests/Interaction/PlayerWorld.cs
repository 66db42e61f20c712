using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Game.Content;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Interaction;

/// <summary>
/// The shipped player on a floor whose top is at y = 0 (60 m square), with the play screen and the desktop
/// keys on its buttons, one physics step per frame, and nothing else: no opening, no ads.
/// </summary>
internal sealed class PlayerWorld
{
    public PlayerWorld(Action? level = null, Action<PlayerRig>? configure = null, Vector3? feet = null, float yaw = 0f)
    {
        Sim = new Simulation { FrameTime = 0.02f };
        Audio = RecordingAudioBackend.Install(Sim.Runtime);
        Sim.Register("Level", _ =>
        {
            Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), "Floor");
            level?.Invoke();
            PlayBindings.Apply(TouchControls.Instance.Bindings);
            Ui = PlayInterfaceBuilder.Build();
            var at = (feet ?? Vector3.Zero) + new Vector3(0f, PlayerPrefab.StandingHeight, 0f);
            Rig = PlayerPrefab.Build(at, new Vector3(0f, yaw, 0f));
            Rig.Sprint.sprintTimer = Ui.Sprint.Label;
            Rig.Sprint.spriteAnimator = Ui.Sprint.Pictures;
            configure?.Invoke(Rig);
        });
        Sim.LoadScene("Level");
        Sim.Step(10);
        Audio.Clear();
    }

    public Simulation Sim { get; }

    public RecordingAudioBackend Audio { get; }

    public PlayerRig Rig { get; private set; } = null!;

    public PlayInterface Ui { get; private set; } = null!;

    public Latchkey.Game.Interaction.FirstPersonController Controller => Rig.Controller;

    public Transform Body => Rig.Root.Transform;

    public Transform Eyes => Rig.Camera.Transform;

    /// <summary>Height of the feet above y = 0 (the floor), skin gap included.</summary>
    public float Feet => Body.Position.Y - PlayerPrefab.StandingHeight;

    public static BoxCollider Box(Vector3 center, Vector3 size, string name = "Box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        return o.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
