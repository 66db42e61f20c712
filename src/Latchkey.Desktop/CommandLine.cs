/*
 * Reads the argument list from left to right into a DesktopOptions value, replacing it with a
 * changed copy for each option recognised. Parse does the walking: its local helpers take an
 * option's value from the next argument and check its range, while scene and mode names go through
 * SceneNamed and ModeNamed. Check runs once the whole list is read, so clashes between options are
 * found in whatever order they were typed. The first problem ends the parse with an exception, and
 * no partly filled options are returned.
 */
using System.Globalization;
using Latchkey.Desktop.DevScenes;
using Latchkey.Engine.Storage;
using Latchkey.Game.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Desktop;

/// <summary>Parses the program's options; a bad one is a <see cref="CommandLineException"/> with a message for the player.</summary>
public static class CommandLine
{
    /// <summary>The scenes --scene opens: the game's three, then the development ones.</summary>
    public static readonly IReadOnlyList<string> SceneNames =
        [SceneLoader.MainMenu, SceneLoader.Loading, SceneLoader.GamePlay, TestRoom.SceneName, HouseScene.Name,
         UiTestScene.Name, ProjectionTestScene.ProjectionTest, AdsDemoScene.Name, EnemyTestScene.Name, SoundCheckScene.Name,
         EnemyPosesScene.Name];

    /// <summary>
    /// The text is a plain raw string, so {SCENES} is filled in by Replace. SceneNames has to stay
    /// declared above this property: static initialisers run in textual order, and string.Join
    /// would throw on a list that is still null.
    /// </summary>
    public static string Usage { get; } = """
        Usage: Latchkey.Desktop [options]

          --data-dir DIR        where saves and settings live (default: the user's data folder)
          --width W             window width in pixels (default: as set in the options, 1280)
          --height H            window height in pixels (default: as set in the options, 720)
          --fullscreen          start in fullscreen this time (F11 or Alt+Enter toggles and is kept)
          --seed N              seed of the random source (replays a run)
          --frames N            quit after N frames
          --frame-time S        advance the game S seconds a frame, whatever the real time (repeatable runs)
          --screenshot FILE     save the last frame as a PNG
          --ads MODE            ad sandbox: normal, nofill, slow, broken or chaos
          --device MODEL:LEVEL  emulate a phone, e.g. "Xiaomi Nightjar 5:27"
          --offline             play as if the network were unreachable
          --scene NAME          open this scene instead of the main menu (any case):
                                {SCENES}
          --scene-shots DIR     save a screenshot of every scene once it has settled (development)
          --mode N|NAME         start in a difficulty mode of assets/modes, by number or file name (1 normal, 2 practice, 3 hard)
          --msaa                turn on 4x multisampling
          --audio-out FILE.wav  also write what the game plays, mixed to stereo, to a WAVE file
          --record FILE         record this run into a replay file: its input, frame times, seed, mode and version
          --replay FILE         play a replay file back, as it was recorded, and say whether it ended the same
          --headless            with --replay: play it without a window, as fast as it goes
          --autoplay            the solver plays one attempt to the way out (practice mode unless --mode is given),
                                then the program quits: exit code 0 once back at the main menu, 3 when it got stuck
          --speed N             run game time N times faster (1 to 20), for demos and checks
          --autoplay-shots DIR  with --autoplay: save a screenshot at each of its moments into DIR
          --print-start-time    say how long the first frame took to appear
          --help                show this text
        """.Replace("{SCENES}", string.Join(", ", SceneNames), StringComparison.Ordinal);

    /// <summary>
    /// Kept in lower case because Parse lowers the typed value before looking it up here. The same
    /// words are spelled out in Usage and in the error for --ads, so a change to the list touches
    /// all three.
    /// </summary>
    private static readonly string[] s_adModes = ["normal", "nofill", "slow", "broken", "chaos"];

    // A replay brings its own: the seed, the first scene, the screen and every setting that changes play.
    private static readonly string[] s_replayBringsItsOwn =
        ["--data-dir", "--width", "--height", "--fullscreen", "--seed", "--frame-time", "--ads", "--device", "--offline", "--scene", "--mode",
         "--autoplay", "--speed", "--autoplay-shots"];

    /// <summary>
    /// Consulted only together with --headless. Entries must match the option exactly as Parse
    /// accepts it, dashes included.
    /// </summary>
    private static readonly string[] s_needAWindow = ["--screenshot", "--scene-shots", "--msaa"];

    /// <summary>
    /// An option given twice keeps its last value: "--seed 1 --seed 2" runs with seed 2. An empty
    /// list gives the defaults of DesktopOptions. --help only sets a flag, so the other options are
    /// still parsed and checked.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // Option names as typed, for Check: a finished DesktopOptions does not tell an option that
        // was left out from one given with its default value. Option values do not land here,
        // because Value() moves i past them.
        var given = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            given.Add(a);
            // Takes the next argument and advances the loop's own i, so it must be called just
            // once per option. Anything starting with "--" counts as the next option:
            // "--screenshot --msaa" is an error, not a file named "--msaa". A single dash passes,
            // which lets "--seed -5" work.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"Option {a} needs a value.");
                return args[++i];
            }
            // Both bounds are inclusive. A number too large for an int fails TryParse and so gets
            // the same message as one out of range.
            int Int(int min, int max)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    throw new CommandLineException($"Option {a} needs a whole number from {min} to {max}, not \"{v}\".");
                return n;
            }
            float Seconds(float min, float max)
            {
                var v = Value();
                // The range test is written as a negated "inside" so that NaN, which
                // float.TryParse accepts, is refused: each comparison with NaN is false, and "f <
                // min || f > max" would let it through.
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= min && f <= max))
                    throw new CommandLineException(string.Create(CultureInfo.InvariantCulture, $"Option {a} needs a number of seconds from {min} to {max}, not \"{v}\"."));
                return f;
            }
            switch (a)
            {
                case "--data-dir": o = o with { DataDirectory = Value() }; break;
                // Either dimension alone sets SizeGiven; the other one then keeps its default from
                // DesktopOptions.
                case "--width": o = o with { Width = Int(320, 16384), SizeGiven = true }; break;
                case "--height": o = o with { Height = Int(240, 16384), SizeGiven = true }; break;
                case "--fullscreen": o = o with { FullScreen = true }; break;
                case "--seed": o = o with { Seed = Int(int.MinValue, int.MaxValue) }; break;
                case "--frames": o = o with { Frames = Int(1, int.MaxValue) }; break;
                // DesktopHost steps by this instead of the measured frame time and still
                // multiplies it by --speed: 0.02 with --speed 5 advances the game 0.1 s a frame.
                case "--frame-time": o = o with { FrameTime = Seconds(0.001f, 0.25f) }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--ads":
                    var mode = Value().ToLowerInvariant();
                    if (Array.IndexOf(s_adModes, mode) < 0)
                        throw new CommandLineException($"Option --ads takes normal, nofill, slow, broken or chaos, not \"{mode}\".");
                    o = o with { Ads = mode };
                    break;
                case "--device":
                    var dev = Value();
                    // The last colon splits the text, so a model may contain colons itself:
                    // "A:B:27" is model "A:B" at level 27. A position of -1 (no colon) or 0 (no
                    // model) is refused. The parsed level serves only as a check; the whole text
                    // is what gets stored.
                    int colon = dev.LastIndexOf(':');
                    if (colon <= 0 || !int.TryParse(dev[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 1 || level > 99)
                        throw new CommandLineException($"Option --device takes \"MODEL:LEVEL\" with a system level from 1 to 99, not \"{dev}\".");
                    o = o with { Device = dev };
                    break;
                case "--offline": o = o with { Offline = true }; break;
                case "--scene": o = o with { Scene = SceneNamed(Value()) }; break;
                case "--scene-shots": o = o with { SceneShots = Value() }; break;
                case "--mode": o = o with { Mode = ModeNamed(Value()) }; break;
                case "--msaa": o = o with { Msaa = true }; break;
                case "--audio-out": o = o with { AudioOut = Value() }; break;
                case "--record": o = o with { Record = Value() }; break;
                case "--replay": o = o with { Replay = Value() }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--speed": o = o with { Speed = Int(1, 20) }; break;
                case "--autoplay-shots": o = o with { AutoplayShots = Value() }; break;
                case "--print-start-time": o = o with { PrintStartTime = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                default: throw new CommandLineException($"Unknown option \"{a}\". Run with --help to see the options.");
            }
        }
        // Only after the loop, since an option may be typed before the one it depends on or
        // clashes with.
        Check(o, given);
        return o;
    }

    private static void Check(DesktopOptions o, List<string> given)
    {
        if (o.Record is not null && o.Replay is not null)
            throw new CommandLineException("Options --record and --replay cannot be used together.");
        if (o.AutoplayShots is not null && !o.Autoplay)
            throw new CommandLineException("Option --autoplay-shots saves the solver's moments; it needs --autoplay.");
        if (o.Headless && o.Replay is null)
            throw new CommandLineException("Option --headless plays a replay without a window; it needs --replay FILE.");
        // What follows concerns replays alone. --headless without --replay has already been
        // refused above, so leaving here skips no window check.
        if (o.Replay is null) return;
        // Goes through the names in typed order, so the message names the first offender:
        // "--replay run --seed 3 --mode 2" complains about --seed.
        foreach (var a in given)
        {
            if (Array.IndexOf(s_replayBringsItsOwn, a) >= 0)
                throw new CommandLineException($"Option {a} cannot be used with --replay: the replay brings its own.");
            if (o.Headless && Array.IndexOf(s_needAWindow, a) >= 0)
                throw new CommandLineException($"Option {a} needs a window; it cannot be used with --headless.");
        }
    }

    /// <summary>A mode counted from 1, by its number or by its file's name in the modes folder ("practice").</summary>
    private static int ModeNamed(string value)
    {
        // Numbers are tried first, so text that parses as one is not looked up as a file name.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            if (n < 1 || n > 99) throw new CommandLineException($"Option --mode needs a whole number from 1 to 99 or a mode's name, not \"{value}\".");
            return n;
        }
        // IndexOf counts from 0 and modes here from 1: "practice" at index 1 becomes mode 2.
        // DesktopGame.Install takes the 1 off again.
        if (ModesAssets.IndexOf(value) is { } index) return index + 1;
        var names = ModesAssets.Names();
        throw new CommandLineException(names.Length == 0
            ? $"There is no difficulty mode named \"{value}\": there are no modes in {DataAssets.PathOf(ModesAssets.Folder)}."
            : $"There is no difficulty mode named \"{value}\"; the modes are {string.Join(", ", names)}.");
    }

    /// <summary>
    /// Returns the list's own spelling, not the typed one: "soundcheck" becomes "SoundCheck", the
    /// name the scene is registered and looked up under.
    /// </summary>
    private static string SceneNamed(string name)
    {
        foreach (var scene in SceneNames)
            if (string.Equals(scene, name, StringComparison.OrdinalIgnoreCase)) return scene;
        throw new CommandLineException($"There is no scene named \"{name}\"; the scenes are {string.Join(", ", SceneNames)}.");
    }
}
