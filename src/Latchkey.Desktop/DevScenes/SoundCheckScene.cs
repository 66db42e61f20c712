using Latchkey.Engine.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Desktop.DevScenes;

/// <summary>
/// A development scene for the ears (--scene SoundCheck, best with --audio-out): in the house's corridor, the
/// in-game music and the enemy walking past the listener's left side (see <see cref="HouseSoundCheck"/>). Its
/// footsteps' left-right swing and fade should be plain in the recording.
/// </summary>
public static class SoundCheckScene
{
    public const string Name = "SoundCheck";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, _ => HouseSoundCheck.Build());
    }
}
