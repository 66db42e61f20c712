using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// The frame's 2D drawing, in the order it is to appear: canvases, immediate-mode labels, toasts, ads.
/// Cleared at the start of each frame's interface pass; the storage is reused.
/// </summary>
public sealed class ScreenDrawList
{
    private ScreenDrawCommand[] _items = new ScreenDrawCommand[256];

    public int Count { get; private set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Measures text for layout; the desktop sets the real font's measurer.</summary>
    public ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;

    public ReadOnlySpan<ScreenDrawCommand> Commands => _items.AsSpan(0, Count);

    public void Clear(int screenWidth, int screenHeight)
    {
        // Drop references so textures and strings of the last frame can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public void Add(in ScreenDrawCommand cmd)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = cmd;
    }

    public void Rect(Rect rect, Color color, float radius = 0f) =>
        Add(new ScreenDrawCommand { Kind = ScreenDrawKind.Rect, Rect = rect, Color = color, Radius = radius });

    public void RectOutline(Rect rect, Color color, float thickness, float radius = 0f) =>
        Add(new ScreenDrawCommand { Kind = ScreenDrawKind.RectOutline, Rect = rect, Color = color, Thickness = thickness, Radius = radius });

    public void Texture(Rect rect, Texture2D texture, Color tint, Rect? uv = null) =>
        Add(new ScreenDrawCommand { Kind = ScreenDrawKind.Texture, Rect = rect, Texture = texture, Color = tint, Uv = uv ?? new Rect(0, 0, 1, 1) });

    public void Text(Rect rect, string text, float fontSize, Color color, TextAnchor anchor = TextAnchor.UpperLeft,
        Font? font = null, bool wrap = false, Color outlineColor = default, float outlineWidth = 0f, bool shadow = false) =>
        Add(new ScreenDrawCommand
        {
            Kind = ScreenDrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Anchor = anchor,
            Font = font, Wrap = wrap, OutlineColor = outlineColor, OutlineWidth = outlineWidth, Shadow = shadow,
        });

    public void Line(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color color, float thickness = 1f) =>
        Add(new ScreenDrawCommand { Kind = ScreenDrawKind.Line, Rect = new Rect(from.X, from.Y, to.X - from.X, to.Y - from.Y), Color = color, Thickness = thickness });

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
