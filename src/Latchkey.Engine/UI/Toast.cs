namespace Latchkey.Engine.UI;

/// <summary>One toast message and how long it has been on screen.</summary>
public sealed class Toast
{
    /// <summary>Seconds a long toast stays.</summary>
    public const float LongSeconds = 3.5f;

    /// <summary>Seconds a short toast stays.</summary>
    public const float ShortSeconds = 2f;

    internal Toast(string text, bool isLong)
    {
        Text = text;
        IsLong = isLong;
    }

    /// <summary>The message.</summary>
    public string Text { get; }

    /// <summary>Whether it is a long toast.</summary>
    public bool IsLong { get; }

    /// <summary>Seconds on screen, fading in and out over the first and last 0.2 s.</summary>
    public float Duration => IsLong ? LongSeconds : ShortSeconds;

    /// <summary>Seconds shown so far (real time, so toasts run out while the game is paused).</summary>
    public float Elapsed { get; internal set; }
}
