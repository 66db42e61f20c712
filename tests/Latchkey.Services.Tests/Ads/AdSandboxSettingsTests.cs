/*
 * Checks how ad sandbox settings are resolved for a unit and how they are loaded from disk. The
 * first test combines one in-memory settings object with different modes through ForUnit. The
 * second writes a bundled file and a local one into a temporary folder, loads them together, then
 * damages the local file and loads again. The constructor and Dispose create and delete that
 * folder around each test case.
 */
using Latchkey.Services.Ads;

namespace Latchkey.Services.Tests.Ads;

public sealed class AdSandboxSettingsTests : IDisposable
{
    private const string Sample = AdSandboxSettings.SampleUnitPrefix + "6300978111";
    /// <summary>
    /// The random GUID keeps simultaneous runs from sharing a folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "latchkey-sandbox-" + Guid.NewGuid().ToString("N"));

    public AdSandboxSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private static readonly AdSandboxSettings s_file = new()
    {
        Default = new AdUnitSettings { Fill = 0.5, LoadSeconds = 2 },
        Units = new() { [Sample] = new AdUnitSettings { Fill = 0, LoadSeconds = 0.25f }, ["real"] = new AdUnitSettings { Fill = 0.3, LoadSeconds = 1 } },
    };

    public static TheoryData<AdSandboxMode, string, double, bool, float> Modes => new()
    {
        // Sample units always fill in normal play, whatever the file says; other units follow the file or its default.
        { AdSandboxMode.Normal, Sample, 1.0, false, 0.25f },
        { AdSandboxMode.Normal, "real", 0.3, false, 1f },
        { AdSandboxMode.Normal, "unlisted", 0.5, false, 2f },
        // The command line's modes apply to every unit.
        { AdSandboxMode.NoFill, Sample, 0.0, false, 0.25f },
        { AdSandboxMode.Broken, "real", 0.3, true, 1f },
        { AdSandboxMode.Slow, "unlisted", 1.0, false, 12f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void UnitsBehaveAsTheFileAndTheModeSay(AdSandboxMode mode, string unit, double fill, bool fails, float seconds)
    {
        var u = (s_file with { Mode = mode }).ForUnit(unit);
        Assert.Equal((fill, fails, seconds), (u.Fill, u.Fail, u.LoadSeconds));
    }

    [Fact]
    public void TheDataFolderFileReplacesWhatItNamesAndADamagedOneIsSkippedWithAWarning()
    {
        var bundled = Path.Combine(_dir, "bundled.json");
        File.WriteAllText(bundled, """{ "default": { "fill": 0.5 }, "units": { "a": { "fill": 0.1 }, "b": { "fill": 0.2 } }, "videoSeconds": 5 }""");
        var local = Path.Combine(_dir, "local");
        Directory.CreateDirectory(local);
        File.WriteAllText(Path.Combine(local, AdSandboxSettings.FileName), """{ "units": { "b": { "fill": 0.9, "fail": true } }, "rewardAfterClose": true }""");

        var s = AdSandboxSettings.Load(bundled, local, AdSandboxMode.Normal);

        // The local file lists just b, so a keeps its bundled 0.1; units are merged by name and
        // the list is not replaced as a whole.
        Assert.Equal(0.1, s.ForUnit("a").Fill);
        Assert.True(s.ForUnit("b").Fail);
        Assert.True(s.RewardAfterClose);

        File.WriteAllText(Path.Combine(local, AdSandboxSettings.FileName), "{ not json");
        var warnings = new List<string>();
        var kept = AdSandboxSettings.Load(bundled, local, AdSandboxMode.NoFill, warnings.Add);
        // The 0.0 comes from NoFill mode, since the bundled file gives this unit 0.1.
        Assert.Equal(0.0, kept.ForUnit("a").Fill);
        // The flag was set by the local file alone, so skipping that file returns it to false.
        Assert.False(kept.RewardAfterClose);
        Assert.Single(warnings);
        Assert.Throws<ArgumentException>(() => AdSandboxSettings.ParseMode("sometimes"));
    }
}
