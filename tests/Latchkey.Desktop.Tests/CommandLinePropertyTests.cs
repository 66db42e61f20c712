/*
 * Tests CommandLine.Parse in process on random input from CsCheck, in two ways. One property feeds
 * it loose words, sensible or not, and accepts either options or a refusal that carries a message.
 * The other builds valid DesktopOptions, lets Arguments write them out as words, and expects Parse
 * to return equal options. A new option is exercised only once it is in the generators and, for
 * the round trip, in Arguments too.
 */
using System.Globalization;
using CsCheck;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The command line against generated arguments: any words give options or a <see cref="CommandLineException"/>
/// with a message, and any options written out as arguments read back as the same options.
/// </summary>
public sealed class CommandLinePropertyTests
{
    private static readonly string[] s_options =
        ["--data-dir", "--width", "--height", "--fullscreen", "--seed", "--frames", "--frame-time", "--screenshot", "--ads",
         "--device", "--offline", "--scene", "--scene-shots", "--mode", "--msaa", "--audio-out", "--help", "-h"];

    /// <summary>
    /// Mixes hand-picked edge cases with random numbers and text: 2147483648 is one past
    /// int.MaxValue, 16385 is one past the largest side s_anyOptions draws, and 1,5 has a decimal
    /// comma.
    /// </summary>
    private static readonly Gen<string> s_value = Gen.OneOf(
        Gen.OneOf(Gen.Const(""), Gen.Const(" "), Gen.Const("-"), Gen.Const("--"), Gen.Const("-1"), Gen.Const("0"), Gen.Const("320"),
            Gen.Const("16385"), Gen.Const("2147483648"), Gen.Const("1e3"), Gen.Const("0.016"), Gen.Const("NaN"), Gen.Const("∞"),
            Gen.Const("0x10"), Gen.Const("1,5"), Gen.Const(":27"), Gen.Const("Phone:"), Gen.Const("a:b:27"), Gen.Const("slow"),
            Gen.Const("NOFILL"), Gen.Const("uitest"), Gen.Const("/tmp/x y"), Gen.Const("\0")),
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Float.Select(f => f.ToString(CultureInfo.InvariantCulture)),
        Gen.String[0, 10]);

    /// <summary>
    /// Option names are drawn three times in five and values twice, in rows of 0 to 8 words, so
    /// names without a value, stray values and repeated options all turn up.
    /// </summary>
    private static readonly Gen<string[]> s_words =
        Gen.Frequency((3, Gen.OneOf(s_options)), (2, s_value)).Array[0, 8];

    [Fact]
    public void AnyWordsGiveOptionsOrAnExplainedRefusal()
    {
        s_words.Sample(words =>
        {
            // Only CommandLineException counts as a refusal; anything else Parse throws leaves the
            // lambda and fails the sample.
            try
            {
                _ = CommandLine.Parse(words);
            }
            catch (CommandLineException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
            }
        }, iter: 20_000, print: w => string.Join(" | ", w));
    }

    /// <summary>
    /// Text starting with -- is kept out of the round trip because it looks like an option name;
    /// s_words still covers it.
    /// </summary>
    private static readonly Gen<string> s_path = Gen.String[1, 12].Where(s => !s.StartsWith("--", StringComparison.Ordinal));

    /// <summary>
    /// Values stay within the ranges the parser takes, since a refusal would fail the round trip;
    /// null means the option is not given. Frame time is drawn in whole milliseconds, so 16 becomes
    /// 0.016 and 1 to 250 spans 0.001 to 0.25 seconds.
    /// </summary>
    private static readonly Gen<DesktopOptions> s_anyOptions = Gen.Select(
        Gen.Select(s_path.Null(), Gen.Int[320, 16384].Nullable(), Gen.Int[240, 16384].Nullable(), Gen.Bool, Gen.Int.Nullable(), Gen.Int[1, int.MaxValue].Nullable()),
        Gen.Select(Gen.Int[1, 250].Nullable(), s_path.Null(), Gen.OneOf(Gen.Const("normal"), Gen.Const("nofill"), Gen.Const("slow"), Gen.Const("broken"), Gen.Const("chaos")).Null(),
                   Gen.Select(s_path, Gen.Int[1, 99], (m, l) => $"{m}:{l}").Null(), Gen.Bool),
        Gen.Select(Gen.OneOf(CommandLine.SceneNames.ToArray()).Null(), s_path.Null(), Gen.Int[1, 99].Nullable(), Gen.Bool, s_path.Null(), Gen.Bool),
        (a, b, c) =>
        {
            var (dataDir, width, height, fullScreen, seed, frames) = a;
            var (frameTimeMs, shot, ads, device, offline) = b;
            var (scene, shots, mode, msaa, audio, help) = c;
            var o = new DesktopOptions
            {
                DataDirectory = dataDir, FullScreen = fullScreen, Seed = seed, Frames = frames,
                FrameTime = frameTimeMs / 1000f, Screenshot = shot, Ads = ads, Device = device, Offline = offline,
                Scene = scene, SceneShots = shots, Mode = mode, Msaa = msaa, AudioOut = audio, ShowHelp = help,
            };
            // Either side alone sets SizeGiven, while the side not drawn keeps its default.
            if (width is { } w) o = o with { Width = w, SizeGiven = true };
            if (height is { } h) o = o with { Height = h, SizeGiven = true };
            return o;
        });

    /// <summary>The arguments that ask for <paramref name="o"/>, as a player would type them.</summary>
    private static List<string> Arguments(DesktopOptions o)
    {
        var args = new List<string>();
        void Add(string name, object? value)
        {
            // A null drops the name as well as the value, so Parse must come back to null by
            // itself.
            if (value is null) return;
            args.Add(name);
            args.Add(Convert.ToString(value, CultureInfo.InvariantCulture)!);
        }
        void Flag(string name, bool on)
        {
            if (on) args.Add(name);
        }
        Add("--data-dir", o.DataDirectory);
        // A side equal to its default is not written. With the default width and another height
        // only --height appears, and that alone must bring SizeGiven back as true.
        if (o.SizeGiven && o.Width != new DesktopOptions().Width) Add("--width", o.Width);
        if (o.SizeGiven && o.Height != new DesktopOptions().Height) Add("--height", o.Height);
        Flag("--fullscreen", o.FullScreen);
        Add("--seed", o.Seed);
        Add("--frames", o.Frames);
        // The options are compared by exact value, so the float is written in the round-trip
        // format; a rounded one could read back different.
        Add("--frame-time", o.FrameTime?.ToString("R", CultureInfo.InvariantCulture));
        Add("--screenshot", o.Screenshot);
        // Written in upper case although the generator draws lower case: NOFILL has to read back
        // as nofill. The scene below is lowered for the same reason and must regain its listed
        // spelling.
        Add("--ads", o.Ads?.ToUpperInvariant());
        Add("--device", o.Device);
        Flag("--offline", o.Offline);
        Add("--scene", o.Scene?.ToLowerInvariant());
        Add("--scene-shots", o.SceneShots);
        Add("--mode", o.Mode);
        Flag("--msaa", o.Msaa);
        Add("--audio-out", o.AudioOut);
        Flag("--help", o.ShowHelp);
        return args;
    }

    [Fact]
    public void OptionsWrittenAsArgumentsReadBackTheSame()
    {
        s_anyOptions.Sample(o =>
        {
            var args = Arguments(o);
            // A size equal to the default, given on its own, is written as the other side only.
            var expected = o.SizeGiven && o.Width == new DesktopOptions().Width && o.Height == new DesktopOptions().Height
                ? o with { SizeGiven = false }
                : o;
            Assert.Equal(expected, CommandLine.Parse(args));
        }, iter: 5_000, print: o => string.Join(" ", Arguments(o)));
    }
}
