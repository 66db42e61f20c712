/*
 * Checks the time helpers that keep their moments as text in the preference store. The tests
 * either seed a stamp through Store or let the helper write one, then compare results with the
 * clock inside tolerances. xUnit creates the class anew for each test case, so each one gets its
 * own simulation.
 */
using Korvan.Utils;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Tests.Util;

public class TimeSpanXTests
{
    private readonly Simulation _sim = new();

    /// <summary>
    /// Formatting uses the current culture, which is also what DateTime.Parse uses by default when
    /// a stamp is read back.
    /// </summary>
    private static string Stamp(DateTime t) => t.ToString(System.Globalization.CultureInfo.CurrentCulture);

    private void Store(string key, string value) => _sim.Runtime.Prefs.SetString(key, value);

    [Fact]
    public void AnExpiredCheckWritesAFreshStampAndFlushesTheStore()
    {
        // The count is taken as a baseline, so the later check measures the one save made by the
        // call.
        int saves = _sim.Runtime.Prefs.SaveCount;

        Assert.True(TimeSpanX.isExpired(TimeSpan.FromHours(6), out var remaining));

        // Nothing was stored beforehand, which counts as expired, and the full interval is
        // reported as remaining.
        Assert.Equal(TimeSpan.FromHours(6), remaining);
        Assert.True(_sim.HasLogLine("EXPIRE_TIME_SAVED"));
        Assert.Equal(saves + 1, _sim.Runtime.Prefs.SaveCount);
        var stamp = DateTime.Parse(_sim.Runtime.Prefs.GetString(TimeSpanX.EXPIRE_KEY));
        Assert.InRange(DateTime.Now - stamp, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void WithinTheIntervalNothingIsWrittenAndTheRestIsReported()
    {
        string stamp = Stamp(DateTime.Now.AddHours(-2));
        Store(TimeSpanX.EXPIRE_KEY, stamp);

        Assert.False(TimeSpanX.isExpired(TimeSpan.FromHours(6), out var remaining));

        // Two of the six hours have gone, leaving about four; the range absorbs the time the test
        // itself takes.
        Assert.InRange(remaining, TimeSpan.FromHours(3.9), TimeSpan.FromHours(4.01));
        Assert.Equal(stamp, _sim.Runtime.Prefs.GetString(TimeSpanX.EXPIRE_KEY));
        Assert.False(_sim.HasLogLine("EXPIRE_TIME_SAVED"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(-90.0, true)]
    [InlineData(30.0, false)]
    [InlineData(double.NaN, false)]
    public void LastLoginIsTheTimeSinceTheSavedMomentOrZero(double? minutesAgo, bool positive)
    {
        if (minutesAgo is { } m)
            Store(TimeSpanX.TIME_KEY, double.IsNaN(m) ? "not a date" : Stamp(DateTime.Now.AddMinutes(m)));

        var since = TimeSpanX.LastLogin();

        if (positive) Assert.InRange(since, TimeSpan.FromMinutes(89), TimeSpan.FromMinutes(91));
        else Assert.Equal(TimeSpan.Zero, since);
    }

    [Fact]
    public void SavingTheMomentUsesItsOwnKeyAndLine()
    {
        TimeSpanX.SaveTime(false);

        Assert.True(_sim.HasLogLine("TIME_SAVED"));
        // The key is spelled out instead of taken from the constant, so changing the stored name
        // fails here.
        Assert.True(_sim.Runtime.Prefs.HasKey("QUITE_TIME"));
        Assert.False(_sim.Runtime.Prefs.HasKey("EXPIRE_TIME"));
        Assert.InRange(TimeSpanX.LastLogin(), TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }
}
