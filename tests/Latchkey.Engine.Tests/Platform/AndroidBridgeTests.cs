/*
 * Checks the bridge that reaches Java classes by name, as it behaves in a test process without a
 * phone. The static AndroidBridge.Device decides what the Java side answers: the desktop has no
 * system level or model, while a profile parsed from "model:level" text supplies both. Creating a
 * Simulation puts the desktop back, so a device must be set after it. The remaining tests cover
 * the failures callers must expect, the lifetime of handles and the state an intent keeps.
 */
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Platform;

namespace Latchkey.Engine.Tests.Platform;

public class AndroidBridgeTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before every one and
    /// clears a device set by an earlier test.
    /// </summary>
    private readonly Simulation _sim = new();

    private static int ReadSdkLevel()
    {
        // The dollar sign is Java's binary name for a nested class and part of a plain string, not
        // C# interpolation.
        using var version = new AndroidJavaClass("android.os.Build$VERSION");
        return version.GetStatic<int>("SDK_INT");
    }

    private static string ReadModel()
    {
        using var build = new AndroidJavaClass("android.os.Build");
        return build.GetStatic<string>("MODEL");
    }

    [Fact]
    public void TheDesktopHasNoSystemLevelToRead()
    {
        Assert.True(AndroidBridge.Device.IsDesktop);
        Assert.Throws<AndroidJavaException>(() => ReadSdkLevel());
        Assert.Throws<AndroidJavaException>(() => ReadModel());
    }

    [Fact]
    public void AnEmulatedPhoneAnswersItsLevelAndModelForThisGameOnly()
    {
        Assert.True(DeviceProfile.TryParse("Xiaomi Nightjar 5:27", out var phone));
        AndroidBridge.Device = phone;

        Assert.Equal(27, ReadSdkLevel());
        Assert.Equal("Xiaomi Nightjar 5", ReadModel());
        Assert.Equal("Xiaomi Nightjar 5", SystemInfo.DeviceModel);
        // The maker is the first word of the model here; the profile text has no separate field
        // for it.
        using (var build = new AndroidJavaClass("android.os.Build"))
            Assert.Equal("Xiaomi", build.GetStatic<string>("MANUFACTURER"));

        // A new simulation alone drops the emulated phone, so the setting can't leak into the next
        // game.
        _ = new Simulation();
        Assert.True(AndroidBridge.Device.IsDesktop);
    }

    /// <summary>
    /// The last colon separates the level, so "Odd:Name:26" keeps "Odd:Name" as its model, and
    /// spaces around it are trimmed. An empty model, a missing or non-numeric level and level 0 are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("Xiaomi Nightjar 5:27", "Xiaomi Nightjar 5", 27)]
    [InlineData("HUAWEI Lumen 20 : 28", "HUAWEI Lumen 20", 28)]
    [InlineData("Odd:Name:26", "Odd:Name", 26)]
    [InlineData("Nokia", null, 0)]
    [InlineData(":27", null, 0)]
    [InlineData("Nokia:eight", null, 0)]
    [InlineData("Nokia:0", null, 0)]
    [InlineData("", null, 0)]
    public void DeviceProfilesAreReadAsModelColonLevel(string text, string? model, int level)
    {
        bool ok = DeviceProfile.TryParse(text, out var profile);

        Assert.Equal(model is not null, ok);
        if (ok)
        {
            Assert.Equal(model, profile.Model);
            Assert.Equal(level, profile.SdkLevel);
        }
        else
        {
            // A failed parse still yields a usable profile, the shared Desktop instance rather
            // than null.
            Assert.Same(DeviceProfile.Desktop, profile);
        }
    }

    /// <summary>
    /// Each fault is wrapped in a lambda so that it happens inside the test that records it, not
    /// while the data is being built.
    /// </summary>
    public static TheoryData<string, Action> JavaFaults => new()
    {
        { "unknown class", () => _ = new AndroidJavaClass("android.hardware.Camera") },
        { "unknown static field", () => new AndroidJavaClass("android.widget.Toast").GetStatic<int>("LENGTH_FOREVER") },
        { "unknown static method", () => new AndroidJavaClass("android.content.Intent").CallStatic("parseUri", "x", 0) },
        { "unknown method", () => new AndroidJavaObject("android.content.Intent").Call("launchMissiles") },
        { "wrong constructor", () => _ = new AndroidJavaObject("android.content.Intent", "a", "b", "c") },
        { "field read as the wrong type", () => new AndroidJavaClass("android.widget.Toast").GetStatic<string>("LENGTH_LONG") },
        { "instance call on a class handle", () => new AndroidJavaClass("android.content.Intent").Call("setType", "text/plain") },
        { "an intent nobody handles", () => StartActivity("android.intent.action.VIEW") },
    };

    /// <summary>
    /// An intent with only an action and no data, started from the running activity; the fault
    /// table relies on nothing accepting it.
    /// </summary>
    private static void StartActivity(string action)
    {
        var intent = new AndroidJavaObject("android.content.Intent");
        intent.Call<AndroidJavaObject>("setAction", action);
        using var player = new AndroidJavaClass("com.korvan.latchkey.LatchkeyPlayer");
        player.GetStatic<AndroidJavaObject>("runningActivity").Call("startActivity", intent);
    }

    [Theory]
    [MemberData(nameof(JavaFaults))]
    public void JavaSideFaultsAreJavaExceptions(string name, Action call)
    {
        // Catches whatever is thrown, so the failure message can name the case and the wrong
        // exception type.
        var e = Record.Exception(call);
        Assert.True(e is AndroidJavaException, $"{name}: {e?.GetType().Name ?? "no exception"}");
    }

    [Fact]
    public void AReleasedHandleCannotBeUsed()
    {
        var toast = new AndroidJavaClass("android.widget.Toast");
        toast.Dispose();
        // Using a disposed handle is a C# error, distinct from the AndroidJavaException that Java
        // faults raise.
        Assert.Throws<ObjectDisposedException>(() => toast.GetStatic<int>("LENGTH_LONG"));
    }

    [Fact]
    public void AnIntentKeepsWhatItWasGiven()
    {
        using var intentClass = new AndroidJavaClass("android.content.Intent");
        var intent = new AndroidJavaObject("android.content.Intent");
        // The call returns the intent itself. The action is set through the returned handle and
        // read through the first, which shows that both refer to one Java object.
        var same = intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), "the link");
        same.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));

        Assert.Equal("the link", intent.Call<string>("getStringExtra", "android.intent.extra.TEXT"));
        Assert.Equal("android.intent.action.SEND", intent.Call<string>("getAction"));
    }
}
