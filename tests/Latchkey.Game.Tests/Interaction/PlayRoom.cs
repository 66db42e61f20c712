using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

/// <summary>
/// A bare play scene for taps: a camera at eye height looking along +Z with touch picking on it, a box
/// floor, the message line and the effects player. Built straight into the running scene; the first
/// <see cref="Step"/> runs everyone's start.
/// </summary>
internal sealed class PlayRoom
{
    public const float EyeHeight = 1.5f;

    public readonly Simulation Sim;
    public readonly RecordingAudioBackend Audio;
    public readonly Camera Camera;
    public readonly TouchInteraction Touch;
    public readonly Text Message;

    public PlayRoom(int seed = 1)
    {
        Sim = new Simulation(seed) { FrameTime = 1f / 60f };
        Audio = RecordingAudioBackend.Install(Sim.Runtime);
        new SceneObject("SFXManager").AddComponent<SFXManager>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var line = new SceneObject("Message");
        line.Transform.SetParent(canvas.Transform);
        Message = line.AddComponent<Text>();
        new SceneObject("TextPopup").AddComponent<TextPopup>(p => p.messageUI = Message);

        Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var eye = new SceneObject("Player Camera");
        eye.Transform.Position = new Vector3(0, EyeHeight, 0);
        Camera = eye.AddComponent<Camera>();
        Touch = eye.AddComponent<TouchInteraction>(t => t.playerCam = Camera);
    }

    /// <summary>A point straight ahead of the camera, <paramref name="distance"/> metres out.</summary>
    public static Vector3 Ahead(float distance, float sideways = 0f) => new(sideways, EyeHeight, distance);

    public void Step(int frames = 1) => Sim.Step(frames);

    public void Advance(float seconds) => Sim.Advance(seconds);

    /// <summary>
    /// The play-scene controller, for tests that reach the win through the exit door. Switched off: it is
    /// only there to be called, and runs no attempt of its own (the attempt's tests build a whole play scene).
    /// </summary>
    public GameController AddGameController() => new SceneObject("GameController").AddComponent<GameController>(c => c.Enabled = false);

    /// <summary>Where a world point shows on the screen.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A one-frame tap on the point of the screen where <paramref name="world"/> shows, and the frame it lifts in.</summary>
    public void TapAt(Vector3 world, int finger = 0)
    {
        Sim.Input.Tap(ScreenPoint(world), finger);
        Sim.Step(2);
    }

    public void Tap(SceneObject obj) => TapAt(obj.Transform.Position);

    public void Tap(Component c) => Tap(c.Owner);

    /// <summary>A static solid box with nothing to interact with.</summary>
    public static SceneObject Block(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A tappable box (half a metre across unless told) centred at <paramref name="center"/>.</summary>
    public static SceneObject Target(string name, Vector3 center, float size = 0.5f) => Block(name, center, new Vector3(size));

    public bool MessageShown(string text) => Message.Owner.ActiveSelf && Message.Value == text;

    /// <summary>Whether any message is on screen.</summary>
    public bool AnyMessage => Message.Owner.ActiveSelf;

    public static AudioClip Clip(string name) => AudioClip.Generate(name, 0.5f, 8000, t => 0.3f * MathF.Sin(t * 2000f));
}
