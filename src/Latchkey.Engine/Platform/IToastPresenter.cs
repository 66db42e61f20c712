namespace Latchkey.Engine.Platform;

/// <summary>Shows the system's toasts (short messages over the game).</summary>
public interface IToastPresenter
{
    void Show(string text, bool isLong);
}
