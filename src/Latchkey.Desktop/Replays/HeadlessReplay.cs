/*
 * Rebuilds the services and difficulty mode from the recording's header, steps the player until it
 * is done or the frame limit is reached, then has DesktopReplays.Report compare the two endings.
 * An unusable header option, an audio output error or an unregistered scene returns 2 before any
 * frame is played.
 */
using Latchkey.Desktop.Audio;
using Latchkey.Desktop.Services;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Flow;

namespace Latchkey.Desktop.Replays;

/// <summary>
/// --replay FILE --headless: the game set up as in the window, on a headless simulation, played frame by frame as
/// recorded, as fast as the machine goes; then how it ended. Nothing of raylib runs, so no display is needed.
/// </summary>
internal static class HeadlessReplay
{
    public static int Run(DesktopOptions options, string path, Replay replay)
    {
        var sim = Simulation.ForReplay(replay, GameBuild.Version, throwOnHookError: false);
        var runtime = sim.Runtime;
        var player = sim.Replay!;
        DesktopGame.LogToConsole(runtime);
        ServiceSetup services;
        int? mode;
        try
        {
            // Describe reads the mode too, so it can throw the same ReplayFileException and has to
            // stay inside the try.
            DesktopReplays.Describe(path, replay);
            services = ServiceSetup.FromReplayOptions(replay.Header.Options);
            mode = DesktopReplays.Mode(replay);
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        DesktopAudio.UseDecoder();
        if (options.AudioOut is { } audioOut && DesktopAudio.Record(runtime, audioOut) is { } audioError)
        {
            Console.Error.WriteLine(audioError);
            return 2;
        }
        DesktopGame.Install(runtime, services, mode, sdkThread: false);
        // Subscribed before the first scene loads, as StartRecording does, so that the opening
        // scene's note is not missed.
        DesktopReplays.Watch(player.Note);
        if (!SceneManager.IsRegistered(replay.Header.Scene))
        {
            Console.Error.WriteLine($"The replay opens on the scene \"{replay.Header.Scene}\", which this version does not have.");
            return 2;
        }
        GameSettings.Current.Apply();
        runtime.LoadFirstScene(replay.Header.Scene);

        var failures = new FailedFrames();
        int exitCode = 0;
        // With a limit of 100 on a 500-frame recording, the loop ends early and Report returns 0
        // without comparing.
        for (int frame = 1; frame <= (options.Frames ?? int.MaxValue) && !player.IsDone; frame++)
        {
            WindowKeys.SwitchFullScreen(runtime);
            WindowKeys.KeepHandResize(runtime, null);
            try
            {
                player.StepFrame();
                failures.Succeeded();
            }
            catch (Exception e)
            {
                // False means play on; the failed frame still counts towards the limit.
                if (!failures.Failed(frame, e)) continue;
                exitCode = 1;
                break;
            }
        }
        runtime.RunQuit();
        int reported = DesktopReplays.Report(player);
        DesktopAudio.Shutdown();
        // A run ended by failing frames exits with 1, even when Report returned 3.
        return exitCode != 0 ? exitCode : reported;
    }
}
