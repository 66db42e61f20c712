using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>Feeds a frame's raw input: held keys, pointer contacts, mouse and axes.</summary>
public interface IInputSource
{
    /// <summary>
    /// Called first thing each frame, takeover frames too, on the main thread: report the held keys, contacts, axes and
    /// pointer into <paramref name="input"/>, already begun for the frame.
    /// </summary>
    void Poll(InputState input, ScreenState screen);
}
