using Latchkey.Desktop;

try
{
    var options = CommandLine.Parse(args);
    if (options.ShowHelp)
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
    return new DesktopHost(options).Run();
}
catch (CommandLineException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
