namespace Latchkey.Engine.Core;

/// <summary>
/// Something that takes the whole window for a while (a full-screen ad): while active, the game's frames
/// do not advance; each frame only polls input, lets the takeover run and draw, and renders.
/// </summary>
public interface IFrameTakeover
{
    /// <summary>While true the takeover owns every frame; the runtime asks at the start of each frame.</summary>
    bool IsActive { get; }

    /// <summary>One frame of the takeover: real seconds since the last frame; draw into the runtime's draw list.</summary>
    void Frame(Runtime runtime, float realDeltaSeconds);
}
