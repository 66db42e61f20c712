using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// The frame's 2D drawing, in the order it is to appear: canvases, immediate-mode labels, toasts, ads.
/// Cleared at the start of each frame's interface pass; the storage is reused.
/// </summary>
public sealed class ScreenDrawList
{
    private ScreenDrawCommand[] _items = new ScreenDrawCommand[256];

    /// <summary>Commands so far this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The screen width in pixels the list was begun for.</summary>
    public int ScreenWidth { get; private set; }

    /// <summary>The screen height in pixels the list was begun for.</summary>
    public int ScreenHeight { get; private set; }

    /// <summary>Measures text for layout; the desktop sets the real font's measurer.</summary>
    public ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The commands in drawing order; valid until the list changes.</summary>
    public ReadOnlySpan<ScreenDrawCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>
    /// Empties the list for a frame at this screen size; the runtime does it before the interface pass.
    /// </summary>
    public void Clear(int screenWidth, int screenHeight)
    {
        // Drop references so textures and strings of the last frame can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>Appends a command, drawn over the ones before it.</summary>
    public void Add(in ScreenDrawCommand cmd)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = cmd;
    }

    /// <summary>A filled rectangle; <paramref name="radius"/> rounds its corners, in pixels.</summary>
    public void Rect(Rect rect, Color color, float radius = 0f) =>
        Add(new ScreenDrawCommand { Kind = ScreenDrawKind.Rect, Rect = rect, Color = color, Radius = radius });

    /// <summary>
    /// A rectangle's outline <paramref name="thickness"/> pixels wide; <paramref name="radius"/> rounds its corners.
    /// </summary>
    public void RectOutline(Rect rect, Color color, float thickness, float radius = 0f) =>
        Add(new ScreenDrawCommand { Kind = ScreenDrawKind.RectOutline, Rect = rect, Color = color, Thickness = thickness, Radius = radius });

    /// <summary>
    /// The texture (or its <paramref name="uv"/> part, 0..1 from the bottom-left) stretched over the rectangle and
    /// tinted.
    /// </summary>
    public void Texture(Rect rect, Texture2D texture, Color tint, Rect? uv = null) =>
        Add(new ScreenDrawCommand { Kind = ScreenDrawKind.Texture, Rect = rect, Texture = texture, Color = tint, Uv = uv ?? new Rect(0, 0, 1, 1) });

    /// <summary>
    /// Text inside <paramref name="rect"/>, placed by <paramref name="anchor"/>; <paramref name="wrap"/> breaks lines
    /// at its width.
    /// </summary>
    public void Text(Rect rect, string text, float fontSize, Color color, TextAnchor anchor = TextAnchor.UpperLeft,
        Font? font = null, bool wrap = false, Color outlineColor = default, float outlineWidth = 0f, bool shadow = false) =>
        Add(new ScreenDrawCommand
        {
            Kind = ScreenDrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Anchor = anchor,
            Font = font, Wrap = wrap, OutlineColor = outlineColor, OutlineWidth = outlineWidth, Shadow = shadow,
        });

    /// <summary>A line between two points in pixels.</summary>
    public void Line(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color color, float thickness = 1f) =>
        Add(new ScreenDrawCommand { Kind = ScreenDrawKind.Line, Rect = new Rect(from.X, from.Y, to.X - from.X, to.Y - from.Y), Color = color, Thickness = thickness });

    /// <summary>Limits the commands that follow to the rectangle; null lifts the limit.</summary>
    public void Clip(Rect? rect) =>
        Add(new ScreenDrawCommand { Kind = ScreenDrawKind.Clip, Rect = rect ?? default });

    /// <summary>Whether any text command shows exactly this string (handy for checks of what is on screen).</summary>
    public bool ContainsText(string text)
    {
        foreach (var c in Commands)
            if (c.Kind == ScreenDrawKind.Text && c.Text == text) return true;
        return false;
    }
}
