namespace Latchkey.Engine.Platform;

/// <summary>"android.os.Build$VERSION": the system level of the emulated phone; unreadable on the desktop.</summary>
internal sealed class BuildVersionJavaClass() : JavaClassModel(AndroidBridge.BuildVersionClass)
{
    public override object? GetStatic(string field)
    {
        if (field != "SDK_INT") return base.GetStatic(field);
        return AndroidBridge.Device.SdkLevel ?? throw BuildJavaClass.DesktopRead(Name, field);
    }
}
