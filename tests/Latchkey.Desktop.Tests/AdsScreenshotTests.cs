using System.Globalization;
using Latchkey.Desktop.DevScenes;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Runs the real program in the AdsDemo scene and looks at what it drew: a banner strip at the bottom, then a
/// rewarded video with its countdown. The demo's ad sandbox counts frames, so a run of N frames (with a fixed
/// seed) always stops at the same point: the banner is up from frame 121, the rewarded video from frame 241 for
/// 300 frames.
/// </summary>
public sealed class AdsScreenshotTests
{
    private const int Width = 1280, Height = 720;

    [WindowTest]
    public void BannerThenRewardedCountdownAreDrawnInTheWindow()
    {
        // The two moments are two runs, side by side.
        using var bannerRun = Shoot(200);
        using var videoRun = Shoot(400);
        var banner = bannerRun.LastFrame();
        var bannerLog = bannerRun.Output;
        Assert.Contains("AdsDemo: banner on screen", bannerLog);
        Assert.DoesNotContain("AdsDemo: rewarded video up", bannerLog);

        // The strip sits at the bottom centre, 320 x 50, and is not the background.
        var background = Mean(banner, 100, 400, 200, 100);
        var strip = Mean(banner, Width / 2 - 150, Height - 45, 300, 40);
        Assert.True(Distance(background, strip) > 12, $"banner strip {strip} looks like the background {background}");
        Assert.True(CountBadgeYellow(banner, Width / 2 - 160, Height - 50, 40, 20) > 40, "the banner has no \"Ad\" badge");
        Assert.True(CountBadgeYellow(banner, 0, 0, Width, Height - 60) == 0, "something else on screen looks like an ad");

        var video = videoRun.LastFrame();
        var videoLog = videoRun.Output;
        Assert.Contains("AdsDemo: rewarded video up", videoLog);
        Assert.DoesNotContain("AdsDemo: reward granted", videoLog);

        // The whole window is the ad: the badge top left, and a progress bar part way along under the card.
        Assert.True(CountBadgeYellow(video, 16, 16, 40, 20) > 100, "the rewarded video has no \"Ad\" badge");
        int barRow = 570, track = 0, filled = 0;
        for (int x = 262; x < 1018; x++)
        {
            var (r, g, b, _) = video[x, barRow];
            if (Math.Abs(r - 60) < 8 && Math.Abs(g - 62) < 8 && Math.Abs(b - 74) < 8) track++;
            else if (r > 90) filled++;
        }
        Assert.True(filled > 100 && track > 100, $"the countdown's progress bar is not part way ({filled} filled, {track} left)");
        // The game's own screen (the demo's title) is covered while the video runs.
        var title = (X: 40, Y: 82, W: 190, H: 32);
        Assert.True(Distance(Mean(banner, title.X, title.Y, title.W, title.H), background) > 20, "the demo's title is missing");
        Assert.True(Distance(Mean(video, title.X, title.Y, title.W, title.H), (8, 8, 12)) < 6, "the game shows through the video");
    }

    private static DesktopGame Shoot(int frames) =>
        DesktopGame.Launch(DesktopGame.Frames(frames, "--scene", AdsDemoScene.Name, "--seed", "1",
            "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture)));

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static (double R, double G, double B) Mean(PngImage img, int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int yy = y; yy < y + h; yy++)
            for (int xx = x; xx < x + w; xx++)
            {
                var p = img[xx, yy];
                r += p.R; g += p.G; b += p.B;
            }
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>Pixels of the "Ad" badge's yellow in a rectangle (clipped to the picture).</summary>
    private static int CountBadgeYellow(PngImage img, int x, int y, int w, int h)
    {
        int n = 0;
        for (int yy = Math.Max(0, y); yy < Math.Min(img.Height, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(img.Width, x + w); xx++)
            {
                var (r, g, b, _) = img[xx, yy];
                if (r > 220 && g > 170 && g < 230 && b < 60) n++;
            }
        return n;
    }
}
