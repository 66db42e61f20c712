namespace Latchkey.Engine.Platform;

/// <summary>Shows the system's toasts (short messages over the game).</summary>
public interface IToastPresenter
{
    /// <summary>Shows <paramref name="text"/> for the long or short toast time; called on the main thread.</summary>
    void Show(string text, bool isLong);
}
