using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>Android-like toasts: a short message near the bottom for 2 s (short) or 3.5 s (long), one after another.</summary>
public static class Toasts
{
    private static ToastSystem System => Runtime.Current.GetSystem<ToastSystem>();

    public static void Show(string text, bool isLong) => System.Show(text, isLong);

    /// <summary>The toast on screen now, if any.</summary>
    public static Toast? Current => Runtime.HasCurrent ? Runtime.Current.FindSystem<ToastSystem>()?.Current : null;

    public static IReadOnlyList<Toast> Pending => System.Pending;

    public static void Clear() => System.Clear();
}
