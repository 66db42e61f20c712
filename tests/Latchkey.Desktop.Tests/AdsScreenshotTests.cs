using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Runs the real program under Xvfb in the AdsDemo scene and looks at what it drew: a banner strip at the
/// bottom, then a rewarded video with its countdown. The demo's ad sandbox counts frames, so a run of N
/// frames (with a fixed seed) always stops at the same point: the banner is up from frame 121, the rewarded
/// video from frame 241 for 300 frames.
/// </summary>
public sealed class AdsScreenshotTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "latchkey-ads-shots-" + Guid.NewGuid().ToString("N"));

    public AdsScreenshotTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Skipped when there is neither a display nor xvfb-run, except under CI=true, where it must run.</summary>
    private sealed class NeedsWindowFactAttribute : FactAttribute
    {
        public NeedsWindowFactAttribute()
        {
            if (Environment.GetEnvironmentVariable("CI") == "true") return;
            if (XvfbRun() is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Skip = "No display and no xvfb-run: the desktop program cannot open a window here (CI=true makes this a failure).";
        }
    }

    private static string? XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, "xvfb-run");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [NeedsWindowFact]
    public void BannerThenRewardedCountdownAreDrawnInTheWindow()
    {
        var banner = Shoot(200, "banner.png", out var bannerLog);
        Assert.Contains("AdsDemo: banner on screen", bannerLog);
        Assert.DoesNotContain("AdsDemo: rewarded video up", bannerLog);

        // The strip sits at the bottom centre, 320 x 50, and is not the background.
        var background = banner.Mean(100, 400, 200, 100);
        var strip = banner.Mean(Width / 2 - 150, Height - 45, 300, 40);
        Assert.True(Distance(background, strip) > 12, $"banner strip {strip} looks like the background {background}");
        Assert.True(banner.CountBadgeYellow(Width / 2 - 160, Height - 50, 40, 20) > 40, "the banner has no \"Ad\" badge");
        Assert.True(banner.CountBadgeYellow(0, 0, Width, Height - 60) == 0, "something else on screen looks like an ad");

        var video = Shoot(400, "rewarded.png", out var videoLog);
        Assert.Contains("AdsDemo: rewarded video up", videoLog);
        Assert.DoesNotContain("AdsDemo: reward granted", videoLog);

        // The whole window is the ad: the badge top left, and a progress bar part way along under the card.
        Assert.True(video.CountBadgeYellow(16, 16, 40, 20) > 100, "the rewarded video has no \"Ad\" badge");
        int barRow = 570, track = 0, filled = 0;
        for (int x = 262; x < 1018; x++)
        {
            var (r, g, b) = video.Pixel(x, barRow);
            if (Math.Abs(r - 60) < 8 && Math.Abs(g - 62) < 8 && Math.Abs(b - 74) < 8) track++;
            else if (r > 90) filled++;
        }
        Assert.True(filled > 100 && track > 100, $"the countdown's progress bar is not part way ({filled} filled, {track} left)");
        // The game's own screen (the demo's title) is covered while the video runs.
        var title = (X: 40, Y: 82, W: 190, H: 32);
        Assert.True(Distance(banner.Mean(title.X, title.Y, title.W, title.H), background) > 20, "the demo's title is missing");
        Assert.True(Distance(video.Mean(title.X, title.Y, title.W, title.H), (8, 8, 12)) < 6, "the game shows through the video");
    }

    private Png Shoot(int frames, string name, out string log)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Latchkey.Desktop.dll");
        var shot = Path.Combine(_dir, name);
        var data = Path.Combine(_dir, "data-" + frames);
        var args = new List<string>();
        string file;
        if (XvfbRun() is { } xvfb)
        {
            file = xvfb;
            args.AddRange(["-a", "-s", $"-screen 0 {Width}x{Height}x24", "dotnet"]);
        }
        else
        {
            file = "dotnet";
        }
        args.AddRange([program, "--scene", "AdsDemo", "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", data, "--seed", "1",
            "--width", Width.ToString(), "--height", Height.ToString()]);
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A generous limit for a slow machine; the run itself takes a few seconds.
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(true);
            Assert.Fail("The desktop program did not finish.");
        }
        log = stdout.Result + stderr.Result;
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{log}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{log}");
        return Png.Read(shot);
    }

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>An 8-bit RGB or RGBA PNG, decoded; rows from the top.</summary>
    private sealed class Png
    {
        private readonly byte[] _pixels;
        private readonly int _stride, _channels;

        private Png(int width, int height, int channels, byte[] pixels)
        {
            W = width;
            H = height;
            _channels = channels;
            _stride = width * channels;
            _pixels = pixels;
        }

        public int W { get; }
        public int H { get; }

        public (int R, int G, int B) Pixel(int x, int y)
        {
            int i = y * _stride + x * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }

        public (double R, double G, double B) Mean(int x, int y, int w, int h)
        {
            double r = 0, g = 0, b = 0;
            for (int yy = y; yy < y + h; yy++)
                for (int xx = x; xx < x + w; xx++)
                {
                    var p = Pixel(xx, yy);
                    r += p.R; g += p.G; b += p.B;
                }
            int n = w * h;
            return (r / n, g / n, b / n);
        }

        public int CountBadgeYellow(int x, int y, int w, int h)
        {
            int n = 0;
            for (int yy = Math.Max(0, y); yy < Math.Min(H, y + h); yy++)
                for (int xx = Math.Max(0, x); xx < Math.Min(W, x + w); xx++)
                {
                    var (r, g, b) = Pixel(xx, yy);
                    if (r > 220 && g > 170 && g < 230 && b < 60) n++;
                }
            return n;
        }

        public static Png Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            int pos = 8, width = 0, height = 0, channels = 0;
            using var idat = new MemoryStream();
            while (pos < bytes.Length)
            {
                int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
                string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
                var body = bytes.AsSpan(pos + 8, len);
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    Assert.Equal(8, body[8]);
                    channels = body[9] switch { 2 => 3, 6 => 4, var c => throw new NotSupportedException($"PNG colour type {c}") };
                    Assert.Equal(0, body[12]); // not interlaced
                }
                else if (type == "IDAT") idat.Write(body);
                else if (type == "IEND") break;
                pos += 12 + len;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            return new Png(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
        }

        private static byte[] Unfilter(byte[] data, int width, int height, int bpp)
        {
            int stride = width * bpp;
            var result = new byte[stride * height];
            for (int y = 0; y < height; y++)
            {
                int filter = data[y * (stride + 1)];
                int src = y * (stride + 1) + 1, dst = y * stride;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? result[dst + i - bpp] : 0;
                    int b = y > 0 ? result[dst - stride + i] : 0;
                    int c = i >= bpp && y > 0 ? result[dst - stride + i - bpp] : 0;
                    int x = data[src + i];
                    result[dst + i] = (byte)(filter switch
                    {
                        0 => x,
                        1 => x + a,
                        2 => x + b,
                        3 => x + (a + b) / 2,
                        4 => x + Paeth(a, b, c),
                        _ => throw new InvalidDataException($"PNG filter {filter}"),
                    });
                }
            }
            return result;
        }

        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
