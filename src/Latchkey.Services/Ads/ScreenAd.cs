using Latchkey.Engine.Core;

namespace Latchkey.Services.Ads;

/// <summary>A banner or MREC on the screen: drawn while it has an ad and is not hidden. Never takes input.</summary>
public sealed class ScreenAd
{
    internal ScreenAd(string network, AdFormat format, string unit, float widthDp, float heightDp, AdAnchor anchor)
    {
        Network = network;
        Format = format;
        Unit = unit;
        WidthDp = widthDp;
        HeightDp = heightDp;
        Anchor = anchor;
    }

    public string Network { get; }

    public AdFormat Format { get; }

    public string Unit { get; }

    public float WidthDp { get; }

    public float HeightDp { get; }

    public AdAnchor Anchor { get; internal set; }

    /// <summary>An ad arrived for it.</summary>
    public bool HasAd { get; internal set; }

    /// <summary>Shown unless the game hid it.</summary>
    public bool Shown { get; internal set; } = true;

    public bool IsDrawn => HasAd && Shown;

    /// <summary>Where it was drawn in the last frame (screen pixels, bottom-left origin).</summary>
    public Rect ScreenRect { get; internal set; }

    internal AdCreative Creative { get; set; } = AdCreative.Pick(0);
}
