namespace Latchkey.Engine.Core;

/// <summary>The engine log.</summary>
public static class Log
{
    public static bool Enabled
    {
        get => Runtime.Current.Log.Enabled;
        set => Runtime.Current.Log.Enabled = value;
    }

    public static void Info(string text) => Runtime.Current.Log.Write(LogLevel.Info, text);

    public static void Warning(string text) => Runtime.Current.Log.Write(LogLevel.Warning, text);

    public static void Error(string text) => Runtime.Current.Log.Write(LogLevel.Error, text);
}
