namespace Latchkey.Services.Ads;

/// <summary>
/// An interstitial or rewarded video that has the whole window. The game stands still while it is up;
/// it can be closed once <see cref="CanClose"/> (a rewarded video at any time, giving up the reward).
/// </summary>
public sealed class FullScreenAd
{
    private bool _watchedReported;

    internal FullScreenAd(string network, AdFormat format, float videoSeconds, float closeAfterSeconds, int creativeSeed)
    {
        Network = network;
        Format = format;
        VideoSeconds = videoSeconds;
        CloseAfterSeconds = closeAfterSeconds;
        Creative = AdCreative.Pick(creativeSeed);
    }

    public string Network { get; }

    public AdFormat Format { get; }

    public float VideoSeconds { get; }

    public float CloseAfterSeconds { get; }

    /// <summary>Seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The video ran to its end.</summary>
    public bool Watched => Elapsed >= VideoSeconds;

    public bool CanClose => Elapsed >= CloseAfterSeconds;

    public float SecondsLeft => MathF.Max(0f, VideoSeconds - Elapsed);

    internal AdCreative Creative { get; }

    /// <summary>Once, on the main thread, when the video reaches its end.</summary>
    internal Action? OnWatched { get; init; }

    /// <summary>On the main thread when the ad goes away; the argument tells whether it was watched to the end.</summary>
    internal Action<bool>? OnClosed { get; init; }

    internal void Advance(float seconds)
    {
        Elapsed += seconds;
        if (Watched && !_watchedReported)
        {
            _watchedReported = true;
            OnWatched?.Invoke();
        }
    }
}
