using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The solver in the window: --autoplay --speed 10 plays the house to the way out, saving a picture at each of its
/// moments, and quits with 0 after the main menu is back. LATCHKEY_AUTOPLAY_SHOTS=DIR keeps the pictures there.
/// </summary>
public sealed partial class AutoplayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-autoplay-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowTest]
    public void AutoplayPlaysTheHouseToTheWinInTheWindowAndSavesItsMoments()
    {
        var shots = Environment.GetEnvironmentVariable("LATCHKEY_AUTOPLAY_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(_dir, "shots");
        using var game = DesktopGame.Launch(
            "--autoplay", "--speed", "10", "--autoplay-shots", shots, "--seed", "1", "--width", "960", "--height", "540");
        int exit = game.WaitForExit();
        output.WriteLine(game.Transcript);

        Assert.Equal(0, exit);
        var ends = game.Stdout.Split('\n').Where(l => l.StartsWith("autoplay: escaped", StringComparison.Ordinal)).ToArray();
        Assert.Matches(Escaped(), Assert.Single(ends).TrimEnd());
        // The wiring and the enemy come into view as the walk goes, or not: those pictures are a bonus.
        foreach (var moment in new[] { "start", "hurdle", "ending" })
        {
            var file = Directory.GetFiles(shots, $"*-{moment}.png").SingleOrDefault();
            Assert.True(file is not null, $"no picture of the {moment} in {string.Join(", ", Directory.GetFiles(shots))}");
            // Dark, but not blank: a lit room shows many colours, the ending its text on black.
            Assert.True(PngImage.Load(file!).DistinctColours() > (moment == "ending" ? 2 : 200), $"{file} is nearly blank");
        }
    }

    [GeneratedRegex(@"^autoplay: escaped in \d+:\d\d of game time$")]
    private static partial Regex Escaped();
}
