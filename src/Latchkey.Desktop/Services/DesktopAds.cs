using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Services;

/// <summary>Sets up the ad sandbox from the command line and the data folder.</summary>
public static class DesktopAds
{
    public static void Install(Runtime runtime, DesktopOptions options, string dataDirectory)
    {
    }
}
