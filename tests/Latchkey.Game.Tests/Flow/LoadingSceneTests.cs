using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Tests.Flow;

public sealed class LoadingSceneTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Simulation Sim => _world.Sim;

    private static LoadingHandler Handler => SceneObject.FindFirstObjectByType<LoadingHandler>()!;

    private static AudioSource MusicSource => BGSound.Instance.GetComponent<AudioSource>()!;

    /// <summary>From the menu (with its music playing) into the loading scene; returns when the handler is about to start.</summary>
    private void StartLoading(float? tweenDuration = null, bool online = true)
    {
        Sim.Online = online;
        _world.OpenMenu();
        AudioClipSources.Instance.MainMenuClip = AudioClip.Generate("menu music", 30f, 8000, _ => 0f);
        BGSound.Instance.PlayBgSound(AudioClipSources.Instance.MainMenuClip, 0.3f);
        Sim.Advance(5f);
        Assert.Equal(0.3f, MusicSource.Volume, 3);

        _world.Menu.OnStartGame();
        Sim.Step(); // the switch happens at the end of this frame
        Assert.Equal(SceneLoader.Loading, _world.ActiveScene);
        if (tweenDuration is { } d) Handler.tweenDuration = d;
        _loadingStartedAt = Sim.Runtime.Time.GameTime;
    }

    [Fact]
    public void TheCameraArrivesThenTheTextPulsesAndThePlaySceneLoadsFiveSecondsLater()
    {
        StartLoading();
        var handler = Handler;
        Sim.Step();
        Assert.True(_world.DismissFullScreenAd()); // the scene opens with an interstitial (the sample units always fill)
        var cam = handler.MainCam.Transform;
        var target = handler.TargetPos.Transform;
        float duration = handler.tweenDuration;
        Assert.True(duration > 0f);
        Assert.Equal("", handler.loadingText.Value); // what the scene gave it, until the camera is there

        Sim.Step(2);
        Assert.False(handler.MenuCanvas.ActiveSelf);
        Sim.Advance(duration / 2f);
        float halfway = Vector3.Distance(cam.Position, target.Position);
        Assert.True(halfway > 0.5f);
        Assert.Equal("", handler.loadingText.Value);

        Sim.Advance(duration / 2f + 0.05f);
        Assert.True(Vector3.Distance(cam.Position, target.Position) < 1e-3f);
        Assert.True(QuaternionX.Angle(cam.Rotation, target.Rotation) < 0.1f);
        Assert.Equal("Loading...", handler.loadingText.Value);

        // The text pulses between its own alpha and a quarter.
        float lowest = 1f, highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            Sim.Step();
            lowest = MathF.Min(lowest, handler.loadingText.Color.A);
            highest = MathF.Max(highest, handler.loadingText.Color.A);
        }
        Assert.InRange(lowest, 0.25f, 0.3f);
        Assert.InRange(highest, 0.95f, 1f);

        Assert.True(Sim.StepUntil(() => _world.ActiveScene == SceneLoader.GamePlay, maxSeconds: 5f));
        // tweenDuration + 5 s after the scene started, give or take the frames an asynchronous load takes.
        Assert.InRange(Sim.Runtime.Time.GameTime - _loadingStartedAt, duration + 5f, duration + 5.2f);
        Assert.False(MusicSource.IsPlaying); // the 5 s fade ended before the load began
    }

    private float _loadingStartedAt;

    [Fact]
    public void WithNoTweenTimeTheCameraJumpsAndThePlaySceneLoadsFiveSecondsAfterTheStart()
    {
        StartLoading(tweenDuration: 0f, online: false);
        var handler = Handler;
        Sim.Step(2);
        Assert.True(Vector3.Distance(handler.MainCam.Transform.Position, handler.TargetPos.Transform.Position) < 1e-4f);

        Sim.Advance(4.9f);
        Assert.Equal(SceneLoader.Loading, _world.ActiveScene);
        Assert.True(Sim.StepUntil(() => _world.ActiveScene == SceneLoader.GamePlay, maxSeconds: 0.5f));
        Assert.InRange(Sim.Runtime.Time.GameTime - _loadingStartedAt, 5f, 5.2f);
    }

    [Fact]
    public void OpenedFirstItPlacesTheRunsServicesAndStillLoadsThePlayScene()
    {
        Sim.LoadScene(SceneLoader.Loading);
        float duration = Handler.tweenDuration;
        Assert.True(MonetizationManager.Instance.Alive());
        Assert.True(BGSound.Instance.Alive());

        Assert.True(Sim.StepUntil(() => _world.ActiveScene == SceneLoader.GamePlay, maxSeconds: duration + 6f));
        Assert.DoesNotContain(Sim.LogLines, l => l.Level == LogLevel.Error);
    }
}
