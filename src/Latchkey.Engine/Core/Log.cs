namespace Latchkey.Engine.Core;

/// <summary>The engine log.</summary>
public static class Log
{
    /// <summary>Off drops every line from then on, for the current runtime.</summary>
    public static bool Enabled
    {
        get => Runtime.Current.Log.Enabled;
        set => Runtime.Current.Log.Enabled = value;
    }

    /// <summary>Writes a line at information level.</summary>
    public static void Info(string text) => Runtime.Current.Log.Write(LogLevel.Info, text);

    /// <summary>Writes a line at warning level.</summary>
    public static void Warning(string text) => Runtime.Current.Log.Write(LogLevel.Warning, text);

    /// <summary>Writes a line at error level.</summary>
    public static void Error(string text) => Runtime.Current.Log.Write(LogLevel.Error, text);
}
