using Latchkey.Game.Flow;

namespace Latchkey.Desktop.Debug;

/// <summary>
/// Two lines on the program's output for whoever drives the window from outside (the desktop test): when an
/// attempt's opening is over, and when the exit door lets the player out. The game's own log is switched off
/// once the main menu exists, so these are written here.
/// </summary>
public static class PlayTrace
{
    public const string Released = "[Play] The opening is over: the player is free.";
    public const string Escaped = "[Play] The exit door opened: the win sequence started.";

    public static void Install() => AttemptEvents.Watch(Print);

    private static void Print(string moment)
    {
        if (moment == AttemptEvents.Released) Console.Out.WriteLine(Released);
        else if (moment == AttemptEvents.Won) Console.Out.WriteLine(Escaped);
    }
}
