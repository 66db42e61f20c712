/*
 * Checks what a caller of the program sees when no window opens: exit code 2 and a reason on
 * stderr for bad arguments, 1 when there is no display, 0 for help. These tests start the real
 * program through DesktopGame with ownDisplay false, and Ended runs it to its end before anything
 * is asserted. The last two theories call CommandLine.Parse directly, with no process.
 */
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>The program's command line, and a start without a display: runs that end before any window opens.</summary>
public sealed class CommandLineTests(ITestOutputHelper output)
{
    /// <summary>Runs the program to its end in the tests' own environment (these runs open no window).</summary>
    private DesktopGame Ended(DesktopGame game)
    {
        // Waits here so that stdout and stderr are complete when logged and asserted. The caller
        // still owns the game and disposes it; its own WaitForExit then just gives the exit code
        // again.
        int exit = game.Start().WaitForExit();
        output.WriteLine($"exit {exit}\n--- stdout\n{game.Stdout}\n--- stderr\n{game.Stderr}");
        return game;
    }

    /// <summary>
    /// Each row is split at spaces, so no argument in it can contain one. Numeric rows sit outside
    /// their range, such as 21 for a speed of 1 to 20, and the message need only be a part of
    /// stderr.
    /// </summary>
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
    [InlineData("--mode attic", "There is no difficulty mode named \"attic\"; the modes are 1-normal, 2-practice, 3-hard.")]
    [InlineData("--speed 21", "Option --speed needs a whole number from 1 to 20")]
    [InlineData("--autoplay-shots d", "Option --autoplay-shots saves the solver's moments; it needs --autoplay.")]
    public void ABadCommandLineExplainsItselfAndExitsWithTwo(string args, string message)
    {
        using var game = Ended(new DesktopGame(args.Split(' '), ownDisplay: false));
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(message, game.Stderr);
    }

    public static TheoryData<string, string?> NoDisplays
    {
        get
        {
            // A display number no server answers on.
            int n = 200;
            while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
            // Null removes DISPLAY from the program's environment. The other row names the first
            // number from 200 up that has neither a lock file nor a socket, such as :200.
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
        // Elsewhere than on Linux the test returns early and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        // WAYLAND_DISPLAY is removed too, or the program could open its window on the Wayland
        // session of the machine running the tests. Both variables must be set before Ended starts
        // the process.
        using var game = Ended(new DesktopGame(["--frames", "5"], ownDisplay: false)
            .WithEnvironment("DISPLAY", display).WithEnvironment("WAYLAND_DISPLAY", null));
        int exit = game.WaitForExit();
        Assert.True(exit == 1, $"{name}: exit {exit}");
        // Compares the whole of stderr, so any extra line, such as a stack trace, fails the test.
        Assert.Equal("no display: run it in a desktop session or under xvfb-run", game.Stderr.Trim());
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsWithZero()
    {
        using var game = Ended(new DesktopGame(["--help"], ownDisplay: false));
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("Usage:", game.Stdout);
        Assert.Contains("--screenshot FILE", game.Stdout);
        // The scenes must appear in the order of SceneNames, joined by a comma and a space on one
        // line.
        Assert.Contains(string.Join(", ", CommandLine.SceneNames), game.Stdout);
        Assert.Contains("--audio-out FILE.wav", game.Stdout);
    }

    /// <summary>
    /// Parse returns the listed spelling, not the typed one: uitest gives UiTest.
    /// </summary>
    [Theory]
    [InlineData("uitest", "UiTest")]
    [InlineData("ADSDEMO", "AdsDemo")]
    [InlineData("MainMenu", "MainMenu")]
    public void SceneNamesAreFoundWhateverTheirCase(string given, string scene) =>
        Assert.Equal(scene, CommandLine.Parse(["--scene", given]).Scene);

    /// <summary>
    /// A mode can be typed as its number, its full name or the name without the number, in any
    /// case: HARD matches 3-hard and gives 3.
    /// </summary>
    [Theory]
    [InlineData("practice", 2)]
    [InlineData("2-practice", 2)]
    [InlineData("HARD", 3)]
    [InlineData("1", 1)]
    public void ModesAreFoundByNumberOrByTheirFilesName(string given, int mode) =>
        Assert.Equal(mode, CommandLine.Parse(["--mode", given]).Mode);
}
