/*
 * Reads two device texts from the current game's profile, and builds the desktop error that the
 * system-level class throws too.
 */
namespace Latchkey.Engine.Platform;

/// <summary>"android.os.Build": the model and maker of the emulated phone; unreadable on the desktop.</summary>
internal sealed class BuildJavaClass() : JavaClassModel(AndroidBridge.BuildClass)
{
    public override object? GetStatic(string field)
    {
        if (field is not ("MODEL" or "MANUFACTURER")) return base.GetStatic(field);
        var device = AndroidBridge.Device;
        if (device.IsDesktop) throw DesktopRead(Name, field);
        // For the model text "Xiaomi Nightjar 5", MODEL gives all of it and MANUFACTURER gives
        // "Xiaomi".
        return field == "MODEL" ? device.Model : device.Manufacturer;
    }

    public static AndroidJavaException DesktopRead(string cls, string field) =>
        new($"java.lang.UnsatisfiedLinkError: no Android system on this desktop to read {cls}.{field}");
}
