using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>A runtime's input as members of the runtime: <c>runtime.Input</c>, <c>runtime.InputSource</c>.</summary>
public static class RuntimeInput
{
    extension(Runtime runtime)
    {
        /// <summary>The frame's input.</summary>
        public InputState Input => InputState.Of(runtime);

        /// <summary>Where input comes from each frame (a window, or a script in tests).</summary>
        public IInputSource? InputSource
        {
            get => InputState.Of(runtime).Source;
            set => InputState.Of(runtime).Source = value;
        }
    }
}
