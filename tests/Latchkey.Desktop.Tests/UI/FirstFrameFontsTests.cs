/*
 * Tests the list of font atlases that a start keeps in the content cache so that a later start can
 * rasterise them ahead. One test calls Keep and Read directly, with good and malformed entries;
 * the other starts the game three times on one data folder, with no list, with the kept list and
 * with a damaged one, and requires the same last frame each time. The list may therefore change
 * when the fonts are made, but not what is drawn.
 */
using Latchkey.Desktop.UI;
using Latchkey.Engine.Storage;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests.UI;

public sealed class FirstFrameFontsTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-fonts-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void TheAtlasesAreKeptInOrderAndReadBackAndAnEntryThatDoesNotParseIsPassedOver()
    {
        var cache = new ContentCache(_dir, "build-1");
        // Both a cache without the entry and no cache at all give an empty list, not an error.
        Assert.Empty(FirstFrameFonts.Read(cache));
        Assert.Empty(FirstFrameFonts.Read(null));

        (string, int)[] made = [("/game/assets/fonts/A.ttf", 84), ("/game/assets/fonts/A.ttf", 24), ("/game/fonts/B b.ttf", 18)];
        FirstFrameFonts.Keep(cache, made, []);
        // The same path appears with sizes 84 and 24, so an entry is identified by path and size
        // together, and the order has to survive as well.
        Assert.Equal(made, FirstFrameFonts.Read(cache));

        // Lines that are not "size<tab>path" are passed over; the rest still counts.
        cache.Write("fonts-first-frame", "x\t/a.ttf\n24\n\t/b.ttf\n30\t\n-5\t/c.ttf\n22\t/d.ttf\n"u8);
        // Of the six lines only the last counts: the others have a size that is no number, no tab,
        // no size, no path, and a negative size. The file puts the size first, the tuple puts it
        // second.
        Assert.Equal([("/d.ttf", 22)], FirstFrameFonts.Read(cache));
    }

    [WindowTest]
    public void AMenuWhoseFontsWereRasterisedAheadLooksTheSameAsOneThatMadeThemOnTheSpot()
    {
        // A fixed frame time and seed make the starts comparable pixel by pixel.
        string[] args = DesktopGame.Frames(2, "--frame-time", "0.0166667", "--seed", "7");
        // One data folder for all three starts, outside each start's own work folder.
        string data = Path.Combine(_dir, "data");
        PngImage made;
        // This start finds an empty data folder, so its frame is the reference for the two later
        // ones.
        using (var first = new DesktopGame(args) { DataDir = data })
            made = first.Start().LastFrame();
        var entry = Path.Combine(data, "cache", "fonts-first-frame.bin");
        Assert.True(File.Exists(entry), "the first start kept no list of its fonts");

        using (var second = new DesktopGame(args) { DataDir = data })
        {
            AssertSame(made, second.Start().LastFrame(), "rasterised ahead");
            output.WriteLine(second.Transcript);
        }

        // A damaged list is as good as none.
        File.WriteAllBytes(entry, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17]);
        using var third = new DesktopGame(args) { DataDir = data };
        AssertSame(made, third.Start().LastFrame(), "with a damaged list");
    }

    private static void AssertSame(PngImage expected, PngImage actual, string what)
    {
        // The sizes are compared first because the loop below uses the expected image's bounds to
        // index both images. There is no tolerance: a single differing pixel fails.
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int differ = 0;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
                if (expected[x, y] != actual[x, y]) differ++;
        Assert.True(differ == 0, $"{differ} pixels differ {what}");
    }
}
