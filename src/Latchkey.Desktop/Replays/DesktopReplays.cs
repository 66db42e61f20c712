using System.Globalization;
using Latchkey.Desktop.Services;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Flow;

namespace Latchkey.Desktop.Replays;

/// <summary>
/// How the program records a run (--record) and reports a replay (--replay): the header's options (the services'
/// setup and the difficulty mode), the check that a recording can be kept before it is played, and the lines that say
/// how a replay ended and whether that was how its recording did.
/// </summary>
internal static class DesktopReplays
{
    public const string ModeKey = "mode";

    /// <summary>The exit code of a replay that went otherwise than its recording.</summary>
    public const int WentOtherwise = 3;

    /// <summary>Why <paramref name="path"/> cannot take a recording, or null when it can: asked before the run, not after it.</summary>
    public static string? CannotWrite(string path)
    {
        var probe = path + ".tmp";
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot record to {path}: {e.Message}";
        }
    }

    /// <summary>Starts recording the runtime, which opens on <paramref name="scene"/> next.</summary>
    public static ReplayRecorder StartRecording(Runtime runtime, string scene, ServiceSetup services, int? mode)
    {
        var options = services.ToReplayOptions();
        if (mode is { } m) options[ModeKey] = m.ToString(CultureInfo.InvariantCulture);
        var recorder = new ReplayRecorder(runtime, scene, options, GameBuild.Build);
        Watch(recorder.Note);
        return recorder;
    }

    /// <summary>Notes the run's moments: each scene switch and the attempt's own (released, caught, won).</summary>
    public static void Watch(Action<string> note)
    {
        SceneManager.SceneLoaded += scene => note("scene " + scene.Name);
        AttemptEvents.Watch(note);
    }

    /// <summary>Ends the recording and writes it; 0, or 1 when the file could not be written.</summary>
    public static int FinishRecording(ReplayRecorder recorder, string path)
    {
        var replay = recorder.Finish(AttemptEvents.Fingerprint());
        try
        {
            ReplayFile.Write(path, replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The replay could not be written to {path}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"[Replay] Recorded {replay.FrameCount} frames to {path}: {replay.Outcome}.");
        return 0;
    }

    /// <summary>The difficulty mode the replay's run started in, counted from 1; null when the menu chose.</summary>
    public static int? Mode(Replay replay)
    {
        if (!replay.Header.Options.TryGetValue(ModeKey, out var text)) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int mode) && mode >= 1) return mode;
        throw new ReplayFileException($"The replay's difficulty mode \"{text}\" is not a mode.");
    }

    public static void Describe(string path, Replay replay)
    {
        var h = replay.Header;
        var mode = Mode(replay) is { } m ? m.ToString(CultureInfo.InvariantCulture) : "as chosen in the menu";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[Replay] {path}: {replay.FrameCount} frames recorded with {h.Build}, seed {h.Seed}, scene {h.Scene}, mode {mode}, {h.ScreenWidth}x{h.ScreenHeight}."));
        if (h.Build != GameBuild.Build)
            Console.Error.WriteLine($"[Replay] It was recorded with the build {h.Build}; this is {GameBuild.Build}, of the same version, so it should play the same.");
    }

    /// <summary>Says how the replay ended and whether its recording did so too; the program's exit code.</summary>
    public static int Report(ReplayPlayer player)
    {
        var replay = player.Replay;
        var outcome = player.Outcome(AttemptEvents.Fingerprint());
        Console.WriteLine($"[Replay] Played {outcome.Frames} of {replay.FrameCount} frames: {outcome}.");
        if (outcome.Frames < replay.FrameCount)
        {
            Console.WriteLine("[Replay] Stopped before the recording's end: there is nothing to compare.");
            return 0;
        }
        if (outcome.SameAs(replay.Outcome) && player.Divergence is null)
        {
            Console.WriteLine("[Replay] It ended as its recording did.");
            return 0;
        }
        var first = player.Divergence is { } d ? $" (first at {d})" : "";
        Console.Error.WriteLine($"[Replay] It went otherwise than its recording{first}. The recording: {replay.Outcome}.");
        if (outcome.Fingerprint != replay.Outcome.Fingerprint)
            Console.Error.WriteLine($"[Replay] Recorded at the end: {replay.Outcome.Fingerprint}\n[Replay] Replayed at the end: {outcome.Fingerprint}");
        return WentOtherwise;
    }
}
