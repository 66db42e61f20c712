using Latchkey.Engine.Core;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// Carries a scene's bake settings (the agent the walkable area is made for, which layers it is baked
/// from); the automatic bake uses the first one in the loaded scene.
/// </summary>
public sealed class NavMeshSettingsHolder : Component
{
    /// <summary>The settings the automatic bake of this scene uses, ahead of the navigation system's own.</summary>
    public NavMeshBuildSettings Settings { get; set; } = new();
}
