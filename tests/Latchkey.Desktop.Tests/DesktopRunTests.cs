using System.Numerics;
using Latchkey.Desktop.DevScenes;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

public sealed class DesktopRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private (DesktopRun Run, PngImage Shot) RunWithScreenshot(int frames, params string[] extra)
    {
        var shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") };
        args.AddRange(extra);
        var run = DesktopProcess.Run(args, window: true);
        output.WriteLine(run.ToString());
        Assert.False(run.TimedOut, "the program did not quit after its frames");
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(shot), "no screenshot was written");
        return (run, PngImage.Load(shot));
    }

    [DesktopFact]
    public void TheProgramDrawsALitScene()
    {
        var (run, shot) = RunWithScreenshot(120);

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 50, $"only {shot.DistinctColours()} colours: the frame is blank");
        Assert.DoesNotContain("did not compile", run.Stderr);
    }

    [DesktopFact]
    public void TheFirstFrameAlreadyShowsTheScene()
    {
        var (_, shot) = RunWithScreenshot(1);

        Assert.True(shot.DistinctColours() > 50, $"only {shot.DistinctColours()} colours: the first frame is blank");
    }

    [DesktopFact]
    public void WithoutASoundDeviceTheGameRunsSilentWithOneWarning()
    {
        var (run, _) = RunWithScreenshot(5);

        // The sound library's own complaints (dozens of "ALSA lib ..." lines) must not reach the player.
        Assert.DoesNotContain("ALSA lib", run.Stderr);
        Assert.DoesNotContain("ALSA lib", run.Stdout);
        Assert.True(run.Stderr.Split('\n').Count(l => l.Contains("running silent")) <= 1, run.Stderr);
    }

    [DesktopFact]
    public void ADamagedDataFolderDoesNotStopTheGame()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "prefs.json"), [0x7b, 0x22, 0x49, 0x6e, 0x74, 0xff, 0x00, 0x13]);
        File.WriteAllText(Path.Combine(data, "ads-sandbox.json"), "{\"Units\": [");
        File.WriteAllText(Path.Combine(data, "review.json"), "{{{");
        File.WriteAllText(Path.Combine(data, "remote-config-url.txt"), "ftp://example.invalid/settings\n");

        var (run, shot) = RunWithScreenshot(60);

        Assert.True(shot.DistinctColours() > 50, "the game did not draw its scene");
        Assert.Single(Directory.GetFiles(data, "prefs.json.damaged-*"));
        Assert.Contains("damaged", run.Stderr);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "no fresh preferences were written at quit");
    }

    [DesktopFact]
    public void AdsHavingABadDayFromSeveralThreadsLeaveEveryFrameWhole()
    {
        // Half a minute of the ads demo: a banner, a rewarded video, loads that fail, events twice and late.
        var (run, shot) = RunWithScreenshot(600, "--ads", "chaos", "--scene", AdsDemoScene.Name, "--frame-time", "0.05", "--seed", "3");

        Assert.Contains("Ad sandbox mode: chaos.", run.Stdout);
        Assert.DoesNotContain("failed", run.Stderr, StringComparison.OrdinalIgnoreCase);
        Assert.True(shot.DistinctColours() > 50, "the demo was not drawn");
    }

    [Theory]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    [InlineData("--frames abc", "Option --frames needs a whole number")]
    [InlineData("--width 10", "Option --width needs a whole number from 320")]
    [InlineData("--screenshot", "Option --screenshot needs a value")]
    [InlineData("--frame-time 1", "Option --frame-time needs a number of seconds from 0.001 to 0.25")]
    [InlineData("--mode 0", "Option --mode needs a whole number from 1 to 99")]
    [InlineData("--ads sometimes", "Option --ads takes normal, nofill, slow, broken or chaos")]
    [InlineData("--scene Attic", "There is no scene named \"Attic\"; the scenes are MainMenu, Loading, GamePlay, ")]
    [InlineData("--audio-out", "Option --audio-out needs a value")]
    public void ABadCommandLineExplainsItselfAndExitsWithTwo(string args, string message)
    {
        var run = DesktopProcess.Run(args.Split(' '), window: false);
        output.WriteLine(run.ToString());
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Stderr);
    }

    public static TheoryData<string, string?> NoDisplays
    {
        get
        {
            // A display number no server answers on.
            int n = 200;
            while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
            return new()
            {
                { "no display at all", null },
                { "a display nobody answers on", $":{n}" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void WithoutADisplayTheProgramSaysSoAndExitsWithOne(string name, string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var run = DesktopProcess.Run(["--frames", "5", "--data-dir", Path.Combine(_dir, "data")], window: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        output.WriteLine(run.ToString());
        Assert.True(run.ExitCode == 1, $"{name}: exit {run.ExitCode}");
        Assert.Equal("no display: run it in a desktop session or under xvfb-run", run.Stderr.Trim());
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsWithZero()
    {
        var run = DesktopProcess.Run(["--help"], window: false);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Usage:", run.Stdout);
        Assert.Contains("--screenshot FILE", run.Stdout);
        Assert.Contains(string.Join(", ", CommandLine.SceneNames), run.Stdout);
        Assert.Contains("--audio-out FILE.wav", run.Stdout);
    }

    [DesktopFact]
    public void WhatTheGamePlaysIsWrittenToAWaveFileWithoutASoundCard()
    {
        var wav = Path.Combine(_dir, "sound.wav");
        RunWithScreenshot(240, "--scene", SoundCheckScene.Name, "--audio-out", wav);

        var mix = AudioClip.Load(wav);
        Assert.Equal((2, AudioMixer.DefaultSampleRate), (mix.Channels, mix.Frequency));
        Assert.True(mix.Length > 0.1f, $"only {mix.Length} s of sound");
        float peak = 0f;
        foreach (float x in mix.Samples) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.True(peak > 0.01f, "the recording is silent: the music and the footsteps did not reach it");
    }

    [DesktopFact]
    public void AnUnwritableSoundFileIsExplainedAndTheGameDoesNotStart()
    {
        var wav = Path.Combine(_dir, "no such folder", "sound.wav");
        var run = DesktopProcess.Run(["--frames", "5", "--data-dir", Path.Combine(_dir, "data"), "--audio-out", wav], window: true);
        output.WriteLine(run.ToString());
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Cannot write the sound to", run.Stderr);
    }

    [Theory]
    [InlineData("uitest", "UiTest")]
    [InlineData("ADSDEMO", "AdsDemo")]
    [InlineData("MainMenu", "MainMenu")]
    public void SceneNamesAreFoundWhateverTheirCase(string given, string scene) =>
        Assert.Equal(scene, CommandLine.Parse(["--scene", given]).Scene);

    [DesktopFact]
    public void ShapesAppearWhereTheCameraProjectsThem()
    {
        var (_, shot) = RunWithScreenshot(10, "--scene", ProjectionTestScene.ProjectionTest);

        // The same scene headless, at the screenshot's size, tells where each thing must be.
        var sim = new Simulation(screenWidth: shot.Width, screenHeight: shot.Height);
        sim.Register(ProjectionTestScene.ProjectionTest, ProjectionTestScene.BuildProjectionTest);
        sim.LoadScene(ProjectionTestScene.ProjectionTest);
        var cam = Camera.Main!;
        var bg = ProjectionTestScene.Background;

        (byte R, byte G, byte B, byte A) At(Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            Assert.InRange(s.X, 0, shot.Width - 1);
            Assert.InRange(s.Y, 0, shot.Height - 1);
            return shot[(int)s.X, shot.Height - 1 - (int)s.Y]; // screen points count from the bottom
        }
        Vector3 Pos(string name) => SceneObject.Find(name)!.Transform.Position;
        void Near(Color expected, (byte R, byte G, byte B, byte A) px, string what) =>
            Assert.True(Math.Abs(px.R - expected.R8) <= 6 && Math.Abs(px.G - expected.G8) <= 6 && Math.Abs(px.B - expected.B8) <= 6,
                $"{what}: expected {expected.R8},{expected.G8},{expected.B8}, got {px.R},{px.G},{px.B}");

        Near(Color.Red, At(Pos("Red Cube")), "red cube centre");
        // Just beyond the cube's sides the background shows, so the size on screen is right too.
        Near(bg, At(Pos("Red Cube") + new Vector3(0.4f, 0, 0)), "right of the red cube");
        Near(bg, At(Pos("Red Cube") + new Vector3(0, 0.4f, 0)), "above the red cube");
        Near(bg, At(Pos("Away Quad")), "a quad seen from behind is culled");

        // Half-clear glass is blended over what lies behind it, the cube included.
        var glass = Color.White.WithAlpha(0.5f);
        Near(Color.Lerp(Color.Green, glass, 0.5f), At(Pos("Green Cube")), "green cube behind the glass");
        Near(Color.Lerp(bg, glass, 0.5f), At(Pos("Green Cube") - new Vector3(0.4f, 0, 0)), "glass left of the green cube");

        // Each texel lands in its own corner: the texture is not upside down or mirrored.
        var tq = SceneObject.Find("Texture Quad")!.Transform;
        Near(Color.Red, At(tq.Position + new Vector3(-0.2f, -0.2f, 0)), "bottom-left texel");
        Near(Color.Green, At(tq.Position + new Vector3(0.2f, -0.2f, 0)), "bottom-right texel");
        Near(Color.Blue, At(tq.Position + new Vector3(-0.2f, 0.2f, 0)), "top-left texel");
        Near(Color.White, At(tq.Position + new Vector3(0.2f, 0.2f, 0)), "top-right texel");

        Near(ProjectionTestScene.Magenta, At(Pos("Vertex Colour Quad")), "vertex colours");
        Near(ProjectionTestScene.FogColor, At(Pos("Fog Cube")), "a white cube beyond the fog's end");

        // One lamp near the lit quad's left end: lit there, dark at the other end.
        var quad = SceneObject.Find("Lit Quad")!.Transform;
        var left = At(quad.Position - quad.Right * 1.0f);
        var right = At(quad.Position + quad.Right * 1.0f);
        output.WriteLine($"lit quad: near end {left}, far end {right}");
        Assert.True(left.R > 60, $"the lamp does not light the near end ({left.R})");
        Assert.True(right.R < 20, $"the far end is lit ({right.R})");
    }
}
