namespace Latchkey.Engine.Platform;

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    /// <summary>The device model text, from the device profile.</summary>
    public static string DeviceModel => AndroidBridge.Device.Model;
}
