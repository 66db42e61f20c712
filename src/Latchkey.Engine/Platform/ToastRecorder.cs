using Latchkey.Engine.Core;

namespace Latchkey.Engine.Platform;

/// <summary>The toasts of a game without a screen: each is logged and kept.</summary>
public sealed class ToastRecorder : IToastPresenter
{
    private readonly List<ShownToast> _shown = new();

    /// <summary>Every toast shown, in order.</summary>
    public IReadOnlyList<ShownToast> Shown => _shown;

    /// <summary>Keeps the toast and logs it at information level ("Toast (long): text").</summary>
    public void Show(string text, bool isLong)
    {
        _shown.Add(new ShownToast(text, isLong));
        Log.Info($"Toast ({(isLong ? "long" : "short")}): {text}");
    }
}
