/*
 * Models the activity behind the Java bridge: one shared instance without state of its own takes
 * startActivity, unwraps a chooser to the intent inside it, and opens the current game's share
 * panel.
 */
namespace Latchkey.Engine.Platform;

/// <summary>The game's activity: startActivity opens the share panel for a plain-text share; other intents find no activity.</summary>
internal sealed class ActivityJavaClass() : JavaClassModel(AndroidBridge.ActivityClass)
{
    public static readonly JavaInstance Activity = new Instance();

    private sealed class Instance() : JavaInstance(AndroidBridge.ActivityClass)
    {
        public override object? Call(string method, object?[] args)
        {
            if (method != "startActivity" || args.Length != 1) return base.Call(method, args);
            if (args[0] is not IntentJavaClass.Intent intent) throw JavaErrors.NullPointer("startActivity needs an Intent");

            string title = "Share";
            if (intent.Action == IntentJavaClass.ACTION_CHOOSER && intent.Target is { } target)
            {
                // The title must be read before the next line swaps in the inner intent; without
                // one, "Share" stays.
                title = intent.Extra(IntentJavaClass.EXTRA_TITLE) ?? title;
                intent = target;
            }
            // Only one chooser level is unwrapped, and the type test is case-sensitive:
            // "text/plain" passes, "image/png" or a null type throws.
            if (intent.Action != IntentJavaClass.ACTION_SEND || intent.Type is not { } type || !type.StartsWith("text/", StringComparison.Ordinal))
                throw new AndroidJavaException($"android.content.ActivityNotFoundException: No Activity found to handle Intent {{ act={intent.Action} typ={intent.Type} }}");

            AndroidBridge.SharePanel.Open(title, intent.Extra(IntentJavaClass.EXTRA_SUBJECT) ?? "", intent.Extra(IntentJavaClass.EXTRA_TEXT) ?? "");
            return null;
        }
    }
}
