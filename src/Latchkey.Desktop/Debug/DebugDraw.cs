using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Debug;

/// <summary>Developer overlay of colliders, the walkable area and agent paths, toggled with F3.</summary>
public static class DebugDraw
{
    public static bool Enabled { get; set; }

    /// <summary>Called by the scene renderer inside its 3D pass.</summary>
    public static void Draw3D(Runtime runtime)
    {
    }
}
