using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Platform;
using Latchkey.Game.Ads;

namespace Latchkey.Game.Tests.Ads;

public class DeviceCheckTests
{
    [Theory]
    [InlineData("Xiaomi Nightjar Note 7", 28, false)]          // the level must be equal, not at least
    [InlineData("Global Model HUAWEI Lumen 20", 27, true)]  // maker in capitals inside a longer text
    [InlineData("Nightjar 5 Plus by xiaomi", 27, true)]
    [InlineData("Orrin Phone A5", 27, false)]
    [InlineData(null, 0, false)]                            // the desktop profile: the level cannot be read
    public void ListedOnlyOnAListedMakersDeviceAtTheComparedLevel(string? model, int level, bool listed)
    {
        var sim = new Simulation();
        AndroidBridge.Device = model is null ? DeviceProfile.Desktop : DeviceProfile.Phone(model, level);
        var check = new SceneObject("Services").AddComponent<CheckForAPI>();

        sim.Step();

        Assert.Equal(listed, check.IsChinaMobile);
    }
}
