/*
 * Calls Android's Toast and Intent classes through the Java bridge. The public methods swallow
 * exceptions, while the internal helpers GetAndroidActivity and OpenShareChooser let them through.
 * AndroidNativePlugins uses those same helpers, so a change in them also reaches callers that do
 * see errors.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;

namespace Korvan.Utils;

/// <summary>Android toasts and the share sheet, through the Java bridge.</summary>
public static class AndroidNativeX
{
    public static void ShowToast(string text, bool isLong)
    {
        try
        {
            using var toastClass = new AndroidJavaClass("android.widget.Toast");
            var activity = GetAndroidActivity();
            // A toast needs a context to appear in; with no running activity the call ends without
            // showing one.
            if (activity == null) return;
            // Reads the constant from Toast by name, so no Android number is repeated here.
            int length = toastClass.GetStatic<int>(isLong ? "LENGTH_LONG" : "LENGTH_SHORT");
            var toast = toastClass.CallStatic<AndroidJavaObject>("makeText", activity, text, length);
            toast.Call("show");
        }
        catch (Exception)
        {
            // A toast is never worth an error.
        }
    }

    internal static AndroidJavaObject? GetAndroidActivity()
    {
        using var playerClass = new AndroidJavaClass(AndroidBridge.PlayerClass);
        return playerClass.GetStatic<AndroidJavaObject?>("runningActivity");
    }

    public static void ShareApp(string subject, string linkToShare)
    {
        Log.Warning("Share Working!");
        try
        {
            OpenShareChooser(subject, linkToShare);
        }
        catch (Exception)
        {
            // Sharing is best effort; the player just sees no share sheet.
        }
    }

    /// <summary>Builds the send intent and opens the "Share Via" chooser; errors reach the caller.</summary>
    internal static void OpenShareChooser(string subject, string linkToShare)
    {
        using var intentClass = new AndroidJavaClass("android.content.Intent");
        using var playerClass = new AndroidJavaClass(AndroidBridge.PlayerClass);
        var intent = new AndroidJavaObject("android.content.Intent");
        // In Java these setters return the same Intent, hence the object return type. The results
        // can be dropped because the intent is changed in place.
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), subject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), linkToShare);
        // The MIME type decides which apps the chooser offers; plain text matches the link put in
        // EXTRA_TEXT.
        intent.Call<AndroidJavaObject>("setType", "text/plain");
        var activity = playerClass.GetStatic<AndroidJavaObject>("runningActivity");
        var chooser = intentClass.CallStatic<AndroidJavaObject>("createChooser", intent, "Share Via");
        activity.Call("startActivity", chooser);
    }
}
