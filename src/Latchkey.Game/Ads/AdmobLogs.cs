using System.Collections;
using Korvan.Utils;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Ads;

/// <summary>
/// The hidden ad-log mode: holding enough fingers on the screen long enough, soon after start, turns it on
/// for every later run (the game quits to apply it). While on, the AdMob waterfall reports as toasts.
/// </summary>
public sealed class AdmobLogs : Behaviour
{
    public const string UnlockedMessage = "Dev. Mode is Unlocked!";

    private static bool s_logsEnabled;
    private static int s_generation = -1;

    /// <summary>The ad-log mode is on for this run.</summary>
    public static bool LogsEnabled
    {
        // Belongs to one running game; a new runtime starts with it off until its start reads the store.
        get => s_generation == Runtime.Generation && s_logsEnabled;
        set
        {
            s_generation = Runtime.Generation;
            s_logsEnabled = value;
        }
    }

    public static string LOG_KEY = "Admob_Logs";

    /// <summary>Seconds after start in which the gesture is accepted (1 to 60).</summary>
    public int LimitedTimeInSeconds = 10;

    /// <summary>Fingers that must touch at once (1 to 10).</summary>
    public int NumberOfTouches = 3;

    /// <summary>Seconds of touching, added up over the window, that turn the mode on (1 to 30).</summary>
    public int TouchTimerLimit = 3;

    [NonSerialized] private readonly WaitSeconds _unlockDelay = new(5f);

    protected override void Start() => StartRoutine(Starting());

    private IEnumerator Starting()
    {
        LogsEnabled = Prefs.GetInt(LOG_KEY, 0) == 1;
        if (LogsEnabled)
        {
            yield return _unlockDelay;
            AndroidNativeX.ShowToast(UnlockedMessage, true);
            Enabled = false;
            yield break;
        }
        StartRoutine(CheckForHack());
    }

    private IEnumerator CheckForHack()
    {
        float window = 0f, touching = 0f;
        while (window < LimitedTimeInSeconds)
        {
            float dt = Time.DeltaTime;
            window += dt;
            if (Input.TouchCount >= NumberOfTouches)
            {
                touching += dt;
                if (touching > TouchTimerLimit)
                {
                    Prefs.SetInt(LOG_KEY, 1);
                    Prefs.Save();
                    Application.Quit();
                    yield break;
                }
            }
            yield return null;
        }
    }
}
