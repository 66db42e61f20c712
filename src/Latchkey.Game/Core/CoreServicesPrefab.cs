using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Content.Sounds;

namespace Latchkey.Game.Core;

/// <summary>
/// Places the process-wide core services in the scene being built: the shared clips, music, effects, the
/// saved record, the frame-rate overlay and the difficulty modes. Copies placed by a later load of the same
/// scene remove themselves, so any scene a player can start in may place them.
/// </summary>
public static class CoreServicesPrefab
{
    /// <param name="modes">The difficulty modes, when the caller has read them already (the menu labels its buttons from them).</param>
    public static void Build(ModesData[]? modes = null)
    {
        new SceneObject("AudioClipSources").AddComponent<AudioClipSources>(c =>
        {
            c.MainMenuClip = GameSounds.MenuMusic;
            c.GamePlayClip = GameSounds.GameMusic;
            c.UIClip = GameSounds.UiClick;
        });
        var music = new SceneObject("BGSound");
        // The music plays in its own mixer group, so the player's settings can set it apart from the effects.
        music.AddComponent<AudioSource>(s => s.Group = AudioGroup.Music);
        music.AddComponent<BGSound>();
        new SceneObject("SFXManager").AddComponent<SFXManager>();
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        new SceneObject("FPSDisplay").AddComponent<FPSDisplay>();
        // Without modes of its own the manager reads them from the assets folder, once.
        new SceneObject("DifficultyManager").AddComponent<DifficultyManager>(d =>
        {
            if (modes is not null) d.ModesList = modes;
        });
    }
}
