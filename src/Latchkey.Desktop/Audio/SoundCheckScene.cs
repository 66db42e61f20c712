using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Sounds;

namespace Latchkey.Desktop.Audio;

/// <summary>
/// A development scene for the ears (--scene SoundCheck, best with --audio-out): the in-game music, and a
/// heavy walker pacing past the listener's left side and back, one footstep from the sound catalogue every
/// 0.6 s. Its left-right swing and fade should be plain in the recording.
/// </summary>
public static class SoundCheckScene
{
    public const string Name = "SoundCheck";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 1.6f, 0f);
        cam.AddComponent<Camera>().Background = new Color(0.05f, 0.05f, 0.08f);
        cam.AddComponent<AudioListener>();

        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = GameSounds.GameMusic;
        music.Loop = true;
        music.Volume = 0.5f;
        music.PlayOnAwake = true;

        var walker = new SceneObject("Walker");
        walker.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(0.5f, 2f, 0.5f));
        walker.AddComponent<MeshRenderer>().SharedMaterial = new Material("Walker") { Color = new Color(0.6f, 0.1f, 0.1f) };
        walker.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 1.5f;
            s.MaxDistance = 25f;
        });
        walker.AddComponent<Pacing>();
    }

    // Walks along x = -2.5 from 8 m ahead to 8 m behind and back, 1.4 m a second, stepping every 0.6 s.
    private sealed class Pacing : Behaviour
    {
        private AudioSource _feet = null!;
        private AudioClip[] _steps = [];
        private float _nextStep;

        protected override void Start()
        {
            _feet = GetComponent<AudioSource>()!;
            _steps = GameSounds.EnemyFootsteps;
        }

        protected override void Update()
        {
            float t = Time.GameTime;
            float leg = 16f / 1.4f;
            float u = t % (2f * leg) / leg;
            float z = u < 1f ? 8f - 16f * u : -8f + 16f * (u - 1f);
            Transform.Position = new Vector3(-2.5f, 1f, z);
            if (t < _nextStep) return;
            _nextStep = t + 0.6f;
            _feet.Clip = _steps[Runtime.Current.Random.Next(_steps.Length)];
            _feet.Pitch = 1f + ((float)Runtime.Current.Random.NextDouble() - 0.5f) * 0.2f;
            _feet.Play();
        }
    }
}
