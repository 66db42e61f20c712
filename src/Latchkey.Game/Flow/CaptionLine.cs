using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>
/// One line of the captions: a dark backing as wide as its words, the text over it, and which caption it shows
/// until when.
/// </summary>
public sealed class CaptionLine(Image backing, Text label)
{
    // Room left and right of the words on the backing.
    private const float Padding = 14f;

    /// <summary>The backing's rectangle; the text is its child.</summary>
    public RectTransform Root => Backing.RectTransform;

    public Image Backing { get; } = backing;

    public Text Label { get; } = label;

    /// <summary>The caption shown (its place in the captions' table); -1 while the line is free.</summary>
    public int Caption { get; private set; } = -1;

    public CaptionDirection Direction { get; private set; }

    /// <summary>Game time it appeared; the newest line sits lowest.</summary>
    public float Since { get; private set; }

    /// <summary>Game time it goes, unless heard again before.</summary>
    public float Until { get; private set; }

    /// <summary>The frame its sound was last heard in.</summary>
    public int HeardFrame { get; private set; } = -1;

    /// <summary>Its sound was heard this frame or the last: it is still sounding.</summary>
    public bool IsSounding(int frame) => IsShown && frame - HeardFrame <= 1;

    /// <summary>Its sound was heard now: it stays <paramref name="hold"/> seconds more, at full strength.</summary>
    public void Heard(float now, float hold, int frame)
    {
        Until = now + hold;
        HeardFrame = frame;
        SetAlpha(1f);
    }

    public bool IsShown => Caption >= 0;

    /// <summary>Puts a caption on the line (a free one, or the one given up for it).</summary>
    public void Show(int caption, CaptionDirection direction, string text, float now)
    {
        if (Caption != caption) Since = now;
        Caption = caption;
        Say(direction, text);
        if (!Root.Owner.ActiveSelf) Root.Owner.SetActive(true);
    }

    /// <summary>The same caption from another side.</summary>
    public void Say(CaptionDirection direction, string text)
    {
        Direction = direction;
        if (ReferenceEquals(Label.Value, text)) return;
        Label.Value = text;
        Root.SizeDelta = Root.SizeDelta with { X = Label.PreferredSize.X + 2f * Padding };
    }

    public void Hide()
    {
        Caption = -1;
        if (Root.Owner.ActiveSelf) Root.Owner.SetActive(false);
    }

    /// <summary>Fades the whole line, text and backing.</summary>
    public void SetAlpha(float alpha)
    {
        if (Label.Color.A == alpha) return;
        Label.Color = Label.Color with { A = alpha };
        Backing.Color = Backing.Color with { A = alpha * BackingAlpha };
    }

    /// <summary>How dark the backing is at full strength.</summary>
    public const float BackingAlpha = 0.62f;
}
