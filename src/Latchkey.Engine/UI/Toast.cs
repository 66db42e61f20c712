namespace Latchkey.Engine.UI;

/// <summary>One toast message and how long it has been on screen.</summary>
public sealed class Toast
{
    public const float LongSeconds = 3.5f;
    public const float ShortSeconds = 2f;

    internal Toast(string text, bool isLong)
    {
        Text = text;
        IsLong = isLong;
    }

    public string Text { get; }

    public bool IsLong { get; }

    public float Duration => IsLong ? LongSeconds : ShortSeconds;

    /// <summary>Seconds shown so far (real time, so toasts run out while the game is paused).</summary>
    public float Elapsed { get; internal set; }
}
