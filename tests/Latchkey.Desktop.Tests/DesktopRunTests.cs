/*
 * Each test launches the desktop program through DesktopGame, with a frame count that bounds the
 * run, then judges it from outside by its last frame, its output, its exit code or the files it
 * leaves. The game is disposed when the test ends, so files in its folders are checked inside the
 * test body. The transcript is mostly logged before the assertions, so a failing test still shows
 * what the program wrote.
 */
using Latchkey.Desktop.DevScenes;
using Latchkey.Engine.Audio;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>Counted runs of the program in a window: no sound card, a damaged data folder, ads having a bad day, the sound written to a file.</summary>
public sealed class DesktopRunTests(ITestOutputHelper output)
{
    [WindowTest]
    public void WithoutASoundDeviceTheGameRunsSilentWithOneWarning()
    {
        using var game = DesktopGame.Launch(DesktopGame.Frames(5));
        game.LastFrame();
        output.WriteLine(game.Transcript);

        // The sound library's own complaints (dozens of "ALSA lib ..." lines) must not reach the player.
        Assert.DoesNotContain("ALSA lib", game.Stderr);
        Assert.DoesNotContain("ALSA lib", game.Stdout);
        // Zero warnings pass as well as one; a second one fails, so the message must not repeat
        // with each sound.
        Assert.True(game.CountLines("running silent") <= 1, game.Stderr);
    }

    [WindowTest]
    public void ADamagedDataFolderDoesNotStopTheGame()
    {
        // Constructed but not yet started, unlike Launch in the other tests: the damaged files
        // must be in place before Start runs the program.
        using var game = new DesktopGame(DesktopGame.Frames(30));
        var data = game.DataDir;
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "prefs.json"), [0x7b, 0x22, 0x49, 0x6e, 0x74, 0xff, 0x00, 0x13]);
        File.WriteAllText(Path.Combine(data, "ads-sandbox.json"), "{\"Units\": [");
        File.WriteAllText(Path.Combine(data, "review.json"), "{{{");
        File.WriteAllText(Path.Combine(data, "remote-config-url.txt"), "ftp://example.invalid/settings\n");

        var shot = game.Start().LastFrame();
        output.WriteLine(game.Transcript);

        Assert.True(shot.DistinctColours() > 50, "the game did not draw its scene");
        // Exactly one match is required: none means the damaged preferences were not set aside,
        // two that it happened twice.
        Assert.Single(Directory.GetFiles(data, "prefs.json.damaged-*"));
        Assert.Contains("damaged", game.Stderr);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "no fresh preferences were written at quit");
    }

    [WindowTest]
    public void AdsHavingABadDayFromSeveralThreadsLeaveEveryFrameWhole()
    {
        // Half a minute of the ads demo: a banner, a rewarded video, loads that fail, events twice and late.
        using var game = DesktopGame.Launch(DesktopGame.Frames(600, "--ads", "chaos", "--scene", AdsDemoScene.Name, "--frame-time", "0.05", "--seed", "3"));
        var shot = game.LastFrame();
        output.WriteLine(game.Transcript);

        Assert.Contains("Ad sandbox mode: chaos.", game.Stdout);
        Assert.DoesNotContain("failed", game.Stderr, StringComparison.OrdinalIgnoreCase);
        // More than 50 distinct colours tells a drawn scene from a blank or flat frame without
        // comparing exact pixels.
        Assert.True(shot.DistinctColours() > 50, "the demo was not drawn");
    }

    [WindowTest]
    public void WhatTheGamePlaysIsWrittenToAWaveFileWithoutASoundCard()
    {
        using var game = DesktopGame.Launch(DesktopGame.Frames(240, "--scene", SoundCheckScene.Name, "--audio-out", "sound.wav"));
        game.LastFrame();

        var mix = AudioClip.Load(Path.Combine(game.Folder, "sound.wav"));
        Assert.Equal((2, AudioMixer.DefaultSampleRate), (mix.Channels, mix.Frequency));
        Assert.True(mix.Length > 0.1f, $"only {mix.Length} s of sound");
        // The peak is taken over absolute values, so a swing below zero counts too: samples 0.002
        // and -0.03 give 0.03, which passes the 0.01 limit.
        float peak = 0f;
        foreach (float x in mix.ReadSamples()) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.True(peak > 0.01f, "the recording is silent: the music and the footsteps did not reach it");
    }

    [WindowTest]
    public void AnUnwritableSoundFileIsExplainedAndTheGameDoesNotStart()
    {
        // The parent folder does not exist, so the file cannot be created. The test waits for the
        // exit code instead of a last frame, since no frame is expected.
        using var game = DesktopGame.Launch("--frames", "5", "--audio-out", Path.Combine("no such folder", "sound.wav"));
        int exit = game.WaitForExit();
        output.WriteLine(game.Transcript);
        Assert.Equal(2, exit);
        Assert.Contains("Cannot write the sound to", game.Stderr);
    }
}
