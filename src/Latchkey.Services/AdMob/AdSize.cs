using Latchkey.Services.Ads;

namespace Latchkey.Services.AdMob;

/// <summary>A banner size in density-independent pixels.</summary>
public sealed record AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);

    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>Whether the height was chosen by the SDK for the screen (anchored adaptive banners).</summary>
    public bool IsAdaptive { get; init; }

    /// <summary>
    /// The anchored adaptive banner for the current orientation: as wide as asked, and as tall as suits that
    /// width, never below 50 nor above 90 or 15 % of the screen's height.
    /// </summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var sandbox = AdSandbox.Current;
        int cap = Math.Max(50, Math.Min(90, (int)(sandbox.Host.Screen.Height / sandbox.Density * 0.15f)));
        int height = Math.Clamp((int)MathF.Round(width * 0.15625f), 50, cap);
        return new AdSize(width, height) { IsAdaptive = true };
    }
}
