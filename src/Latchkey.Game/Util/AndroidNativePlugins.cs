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
        var activity = GetAndroidActivity();
        var toast = toastClass.CallStatic<AndroidJavaObject>("makeText", activity, text, duration);
        toast.Call("show");
    }

    private static AndroidJavaObject? GetAndroidActivity()
    {
        using var playerClass = new AndroidJavaClass("com.unity3d.player.UnityPlayer");
        return playerClass.GetStatic<AndroidJavaObject?>("currentActivity");
    }

    public static void ShareApp(string subject, string linkToShare)
    {
        Log.Warning("Share Working!");
        using var intentClass = new AndroidJavaClass("android.content.Intent");
        using var playerClass = new AndroidJavaClass("com.unity3d.player.UnityPlayer");
        var intent = new AndroidJavaObject("android.content.Intent");
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), subject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), linkToShare);
        intent.Call<AndroidJavaObject>("setType", "text/plain");
        var activity = playerClass.GetStatic<AndroidJavaObject>("currentActivity");
        var chooser = intentClass.CallStatic<AndroidJavaObject>("createChooser", intent, "Share Via");
        activity.Call("startActivity", chooser);
    }
}
