using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;

namespace Latchkey.Game.Ads;

/// <summary>Recognises, once at start, the devices on which most ads are withheld: listed makers on one system level.</summary>
public sealed class CheckForAPI : Behaviour
{
    public bool IsChinaMobile { get; private set; }

    /// <summary>The system level that marks a device (equality, not "at least").</summary>
    public int CompareMobileSDK = 27;

    /// <summary>Maker names looked for anywhere in the device model, ignoring case.</summary>
    public string[] DeviceNames = ["Huawei", "Xiaomi"];

    [NonSerialized] private int AndroidSDK;

    protected override void Start()
    {
        try
        {
            IsChinaMobile = CheckSDK27() && CheckChinaModel();
        }
        catch (Exception)
        {
            // No bridge, class or field: an ordinary device.
            IsChinaMobile = false;
        }
    }

    public bool CheckSDK27()
    {
        if (AndroidSDK <= 0)
        {
            var version = new AndroidJavaClass("android.os.Build$VERSION");
            try
            {
                AndroidSDK = version.GetStatic<int>("SDK_INT");
            }
            finally
            {
                version.Dispose();
            }
        }
        return AndroidSDK == CompareMobileSDK;
    }

    public bool CheckChinaModel()
    {
        string model = SystemInfo.DeviceModel.ToLowerInvariant();
        foreach (var name in DeviceNames)
            if (model.Contains(name.ToLowerInvariant(), StringComparison.Ordinal)) return true;
        return false;
    }
}
