using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Storage;
using Latchkey.Engine.UI.Touch;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// Makes runtimes with the engine's per-runtime parts in place from the start, as the desktop program and
/// <see cref="Simulation"/> run them: the input, whose named axes the touch-controls layer feeds (started by
/// the first axis read), and the watch on which kind of input the player uses, so that it knows from the
/// first frame; the frame's drawing; and the preference store, read now so that a damaged file is set aside
/// at start. The core knows none of these parts: this is where they are put together.
/// </summary>
public static class RuntimeSetup
{
    private static readonly Action<Runtime> s_startTouchControls = static r => r.GetSystem<TouchControls>();

    /// <summary>
    /// A runtime, current at once, with input, drawing and the preference store in place (the preference file is read
    /// now).
    /// </summary>
    public static Runtime Create(RuntimeOptions? options = null)
    {
        var runtime = new Runtime(options);
        runtime.Input.StartAxisFeed = s_startTouchControls;
        _ = runtime.GetSystem<InputKindWatch>();
        _ = runtime.DrawList;
        _ = runtime.Prefs;
        return runtime;
    }
}
