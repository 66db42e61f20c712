/*
 * Shows a toast or opens the share chooser through the Java bridge. Neither method catches
 * anything, so a failing Java call surfaces in the caller.
 */
using Korvan.Utils;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;

namespace Quendra;

/// <summary>Android toasts and the share sheet; unlike AndroidNativeX, errors reach the caller.</summary>
public static class AndroidNativePlugins
{
    public static void ShowToast(string text, int duration)
    {
        Log.Warning("Toast is working on : " + text);
        using var toastClass = new AndroidJavaClass("android.widget.Toast");
        var activity = AndroidNativeX.GetAndroidActivity();
        // The duration goes to Android unchanged: 0 is LENGTH_SHORT and 1 is LENGTH_LONG.
        var toast = toastClass.CallStatic<AndroidJavaObject>("makeText", activity, text, duration);
        toast.Call("show");
    }

    public static void ShareApp(string subject, string linkToShare)
    {
        Log.Warning("Share Working!");
        AndroidNativeX.OpenShareChooser(subject, linkToShare);
    }
}
