using System.Runtime.CompilerServices;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Platform;

/// <summary>
/// The emulated Android side of the Java bridge, per running game: which device it pretends to be, where
/// toasts go, whether an activity is available, and the share panel that the share chooser opens.
/// </summary>
public static class AndroidBridge
{
    /// <summary>
    /// Answers LENGTH_SHORT, LENGTH_LONG and makeText(context, text, duration); show() hands the toast to
    /// <see cref="Toasts"/>.
    /// </summary>
    public const string ToastClass = "android.widget.Toast";

    /// <summary>Answers the share action and extra names, the builder methods and createChooser.</summary>
    public const string IntentClass = "android.content.Intent";

    /// <summary>
    /// Answers the static "runningActivity": the activity, or null while <see cref="HasActivity"/> is false.
    /// </summary>
    public const string PlayerClass = "com.korvan.latchkey.LatchkeyPlayer";

    /// <summary>
    /// The current activity: startActivity with a plain-text share (or a chooser over one) opens
    /// <see cref="SharePanel"/>; other intents throw.
    /// </summary>
    public const string ActivityClass = "com.korvan.latchkey.LatchkeyActivity";

    /// <summary>
    /// Answers MODEL and MANUFACTURER from <see cref="Device"/>; with the desktop profile reading them throws.
    /// </summary>
    public const string BuildClass = "android.os.Build";

    /// <summary>Answers SDK_INT from <see cref="Device"/>; with the desktop profile reading it throws.</summary>
    public const string BuildVersionClass = "android.os.Build$VERSION";

    private sealed class State
    {
        public IToastPresenter? Toasts;
        public DeviceProfile Device = DeviceProfile.Desktop;
        public bool HasActivity = true;
    }

    private static readonly ConditionalWeakTable<Runtime, State> s_states = new();

    private static readonly Dictionary<string, JavaClassModel> s_classes = new(StringComparer.Ordinal)
    {
        [ToastClass] = new ToastJavaClass(),
        [IntentClass] = new IntentJavaClass(),
        [PlayerClass] = new PlayerJavaClass(),
        [ActivityClass] = new ActivityJavaClass(),
        [BuildClass] = new BuildJavaClass(),
        [BuildVersionClass] = new BuildVersionJavaClass(),
    };

    private static State Current => s_states.GetValue(Runtime.Current, static _ => new State());

    /// <summary>
    /// Makes the presenter of each new game's toasts (the window's toast overlay); when unset, toasts are
    /// logged and kept by a <see cref="ToastRecorder"/>.
    /// </summary>
    public static Func<IToastPresenter>? DefaultToasts { get; set; }

    /// <summary>Where this game's toasts go.</summary>
    public static IToastPresenter Toasts
    {
        get
        {
            var s = Current;
            return s.Toasts ??= DefaultToasts?.Invoke() ?? new ToastRecorder();
        }
        set => Current.Toasts = value;
    }

    /// <summary>The device profile: the desktop one unless a phone is emulated.</summary>
    public static DeviceProfile Device
    {
        get => Current.Device;
        set => Current.Device = value ?? DeviceProfile.Desktop;
    }

    /// <summary>Whether the player class hands out a current activity (false plays a phone without one).</summary>
    public static bool HasActivity
    {
        get => Current.HasActivity;
        set => Current.HasActivity = value;
    }

    /// <summary>The in-window share sheet that the share chooser opens.</summary>
    public static SharePanel SharePanel => Runtime.Current.GetSystem<SharePanel>();

    internal static JavaClassModel FindClass(string className) =>
        s_classes.TryGetValue(className, out var c) ? c : throw JavaErrors.NoClass(className);
}
