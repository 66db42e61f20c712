using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Services;

/// <summary>Configures the phone-service stand-ins (ad sandbox, device profile, remote settings) from the command line.</summary>
public static class DesktopServices
{
    public static void Install(Runtime runtime, DesktopOptions options, string dataDirectory)
    {
    }
}
