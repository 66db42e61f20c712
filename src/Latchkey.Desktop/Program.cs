/*
 * Runs the game, or a replay windowed or headless, as the command line asks; the run's result
 * becomes the exit code.
 */
using Latchkey.Desktop;
using Latchkey.Desktop.Replays;
using Latchkey.Engine.Hosting;

try
{
    var options = CommandLine.Parse(args);
    if (options.ShowHelp)
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
    // Without a replay, Headless is not consulted here; DesktopHost gets the options as parsed.
    if (options.Replay is not { } path) return new DesktopHost(options).Run();
    // A replay that cannot be played says why before any window opens.
    var replay = ReplayFile.Read(path, GameBuild.Version);
    return options.Headless ? HeadlessReplay.Run(options, path, replay) : new DesktopHost(options, path, replay).Run();
}
catch (CommandLineException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
catch (ReplayFileException e)
{
    Console.Error.WriteLine(e.Message);
    // The same code as for a command-line error; the message tells them apart.
    return 2;
}
