using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Hosting;

/// <summary>Polls the source being recorded and hands each frame to the recorder.</summary>
internal sealed class RecordingInputSource(ReplayRecorder recorder, IInputSource? inner) : IInputSource
{
    public IInputSource? Inner => inner;

    public void Poll(InputState input, ScreenState screen) => recorder.Poll(input, screen, inner);
}
