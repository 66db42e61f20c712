using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>
/// Places the process-wide core services in the scene being built: the shared clips, music, effects, the
/// saved record, the frame-rate overlay and the difficulty modes. Copies placed by a later load of the same
/// scene remove themselves, so any scene a player can start in may place them.
/// </summary>
public static class CoreServicesPrefab
{
    public static void Build()
    {
        new SceneObject("AudioClipSources").AddComponent<AudioClipSources>();
        new SceneObject("BGSound").AddComponent<BGSound>();
        new SceneObject("SFXManager").AddComponent<SFXManager>();
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("FPSDisplay").AddComponent<FPSDisplay>();
        // Without modes of its own the manager reads them from the assets folder, once.
        new SceneObject("DifficultyManager").AddComponent<DifficultyManager>();
    }
}
