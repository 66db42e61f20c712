namespace Latchkey.Bench.Desktop;

/// <summary>The programs the window harnesses start from this bench: "--window MODE [args]".</summary>
public static class WindowModes
{
    public static int Run(string mode, string[] args) => mode switch
    {
        BareWindow.Mode => BareWindow.Run(),
        FloorRun.Mode => FloorRun.Run(),
        GrowthRun.Mode => GrowthRun.Run(),
        _ => Unknown(mode),
    };

    private static int Unknown(string mode)
    {
        Console.Error.WriteLine($"No window mode \"{mode}\".");
        return 2;
    }
}
