using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Hosting;

/// <summary>Reports what the recorded source reported in the frame being played.</summary>
internal sealed class ReplayInputSource(ReplayPlayer player) : IInputSource
{
    public void Poll(InputState input, ScreenState screen) => player.Current?.ReportTo(input);
}
