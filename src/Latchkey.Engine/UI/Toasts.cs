using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>Android-like toasts: a short message near the bottom for 2 s (short) or 3.5 s (long), one after another.</summary>
public static class Toasts
{
    private static ToastSystem System => Runtime.Current.GetSystem<ToastSystem>();

    /// <summary>
    /// Shows a toast for 3.5 s (long) or 2 s after those already waiting; real time, so it runs out while the game is
    /// paused.
    /// </summary>
    public static void Show(string text, bool isLong) => System.Show(text, isLong);

    /// <summary>The toast on screen now, if any.</summary>
    public static Toast? Current => Runtime.HasCurrent ? Runtime.Current.FindSystem<ToastSystem>()?.Current : null;

    /// <summary>
    /// Toasts waiting behind the current one, in order; the list is reused by the next read, so copy it to keep it.
    /// </summary>
    public static IReadOnlyList<Toast> Pending => System.Pending;

    /// <summary>Drops the toast on screen and every waiting one.</summary>
    public static void Clear() => System.Clear();
}
