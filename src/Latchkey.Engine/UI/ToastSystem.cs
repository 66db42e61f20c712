using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>Shows toasts one after another in a rounded dark box near the bottom of the screen, above the UI.</summary>
public sealed class ToastSystem : EngineSystem
{
    private const float FadeSeconds = 0.2f;
    private static readonly Color BoxColor = new(0.13f, 0.13f, 0.13f, 0.9f);
    private static readonly Color TextColor = new(0.96f, 0.96f, 0.96f);

    private readonly Queue<Toast> _queue = new();
    private readonly List<Toast> _pendingView = new();
    private Toast? _current;

    // Above everything but the ads.
    /// <summary>Draws after the game's interface and before the dialogs.</summary>
    public override int Order => 100;

    /// <summary>The toast on screen, or null.</summary>
    public Toast? Current => _current;

    /// <summary>Toasts waiting behind the current one, in the order they will show.</summary>
    public IReadOnlyList<Toast> Pending
    {
        get
        {
            _pendingView.Clear();
            _pendingView.AddRange(_queue);
            return _pendingView;
        }
    }

    /// <summary>Shows the toast now if none is up, else queues it behind the others; null text shows empty.</summary>
    public void Show(string text, bool isLong)
    {
        var t = new Toast(text ?? "", isLong);
        if (_current is null) _current = t;
        else _queue.Enqueue(t);
    }

    /// <summary>Drops the toast on screen and the queue at once.</summary>
    public void Clear()
    {
        _queue.Clear();
        _current = null;
    }

    /// <summary>Counts the current toast's real time and brings on the next when it runs out.</summary>
    protected internal override void OnAfterUpdate()
    {
        if (_current is null) return;
        _current.Elapsed += Runtime.Time.UnscaledDeltaTime;
        if (_current.Elapsed >= _current.Duration)
            _current = _queue.Count > 0 ? _queue.Dequeue() : null;
    }

    /// <summary>Draws the current toast near the bottom of the screen.</summary>
    protected internal override void OnGui()
    {
        if (_current is not { } t) return;
        var list = Runtime.DrawList;
        float h = Math.Max(1, list.ScreenHeight), w = Math.Max(1, list.ScreenWidth);
        float fontSize = MathF.Round(Math.Max(12f, h * 0.028f));
        float pad = fontSize * 0.9f;
        float maxText = w * 0.8f - 2 * pad;
        var size = list.Measurer.Measure(t.Text, null, fontSize);
        float textW = Math.Min(size.X, maxText);
        // Lines wrap when the text is wider than the box allows.
        int lines = Math.Max(1, (int)MathF.Ceiling(size.X / Math.Max(1f, maxText)));
        float textH = Math.Max(size.Y, lines * fontSize * 1.2f);
        float boxW = textW + 2 * pad, boxH = textH + pad * 1.2f;
        var box = new Rect((w - boxW) / 2f, h * 0.1f, boxW, boxH);
        float a = Math.Clamp(Math.Min(t.Elapsed, t.Duration - t.Elapsed) / FadeSeconds, 0f, 1f);
        list.Rect(box, BoxColor with { A = BoxColor.A * a }, boxH / 2f);
        list.Text(new Rect(box.X + pad, box.Y, textW, boxH), t.Text, fontSize, TextColor with { A = a }, TextAnchor.MiddleCenter, null, true);
    }
}
