using Latchkey.Engine.UI;

namespace Latchkey.Engine.Platform;

/// <summary>Shows the system's toasts on the window's toast overlay.</summary>
public sealed class UiToastPresenter : IToastPresenter
{
    /// <summary>Queues the toast on the window's overlay, as <see cref="UI.Toasts.Show"/> does.</summary>
    public void Show(string text, bool isLong) => Toasts.Show(text, isLong);
}
