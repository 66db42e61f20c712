using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>Feeds a frame's raw input: held keys, pointer contacts, mouse and axes.</summary>
public interface IInputSource
{
    void Poll(InputState input, ScreenState screen);
}
