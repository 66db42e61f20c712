using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Content;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Content;

/// <summary>The shipped house built headless, one physics step per frame; with the shipped player if asked.</summary>
public sealed class HouseWorld
{
    /// <summary>Where the player's feet are at the start pose (his root stands this much over the floor).</summary>
    public static readonly Vector3 StartFeet = GameController.StartPosition - new Vector3(0, PlayerPrefab.StandingHeight, 0);

    public HouseWorld(Vector3? playerAt = null, float playerYaw = 0f)
    {
        Sim = new Simulation { FrameTime = 0.02f };
        RecordingAudioBackend.Install(Sim.Runtime);
        Sim.Register("House", _ =>
        {
            House = HouseBuilder.BuildShipped();
            if (playerAt is not { } at) return;
            PlayBindings.Apply(TouchControls.Instance.Bindings);
            var ui = PlayInterfaceBuilder.Build();
            Rig = PlayerPrefab.Build(at, new Vector3(0, playerYaw, 0));
            Rig.Sprint.sprintTimer = ui.Sprint.Label;
            Rig.Sprint.spriteAnimator = ui.Sprint.Pictures;
        });
        Sim.LoadScene("House");
    }

    public Simulation Sim { get; }

    public House House { get; private set; } = null!;

    public PlayerRig? Rig { get; private set; }
}
