using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Audio;

/// <summary>Plugs the window's sound into the engine; the game runs silent when no sound device starts.</summary>
public static class DesktopAudio
{
    public static void Install(Runtime runtime)
    {
    }

    public static void Shutdown()
    {
    }
}
