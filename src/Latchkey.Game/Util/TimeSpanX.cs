using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;

namespace Korvan.Utils;

/// <summary>Time stamps in the preference store: the last fetch check and a saved moment.</summary>
public static class TimeSpanX
{
    public static readonly string TIME_KEY = "QUITE_TIME";
    public static readonly string EXPIRE_KEY = "EXPIRE_TIME";

    /// <summary>Time since the saved moment; zero when there is none, it cannot be read, or it lies ahead.</summary>
    public static TimeSpan LastLogin()
    {
        string stored = Prefs.GetString(TIME_KEY, "");
        var now = WallClock.Now;
        if (stored.Length > 0 && TryParseStamp(stored, out var saved) && now > saved) return now - saved;
        return TimeSpan.Zero;
    }

    public static bool isExpired(TimeSpan expireTime) => isExpired(expireTime, out _);

    /// <summary>
    /// True when no stamp is stored or more than <paramref name="expireTime"/> has passed since it; a fresh stamp
    /// is then written. A stamp that cannot be read back (the region settings changed) counts as expired too.
    /// </summary>
    public static bool isExpired(TimeSpan expireTime, out TimeSpan remainingTime)
    {
        string stored = Prefs.GetString(EXPIRE_KEY, "");
        if (stored.Length > 0 && TryParseStamp(stored, out var stamp))
        {
            var elapsed = WallClock.Now - stamp;
            if (!(elapsed > expireTime))
            {
                remainingTime = expireTime - elapsed;
                return false;
            }
        }
        SaveTime(true);
        remainingTime = expireTime;
        return true;
    }

    public static void SaveTime(bool SaveExpireTime)
    {
        string now = WallClock.Now.ToString(CultureInfo.CurrentCulture);
        if (SaveExpireTime)
        {
            Prefs.SetString(EXPIRE_KEY, now);
            Log.Info("EXPIRE_TIME_SAVED");
        }
        else
        {
            Prefs.SetString(TIME_KEY, now);
            Log.Info("TIME_SAVED");
        }
        Prefs.Save();
    }

    private static bool TryParseStamp(string text, out DateTime stamp) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out stamp);
}
