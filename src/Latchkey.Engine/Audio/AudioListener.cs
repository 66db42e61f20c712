using Latchkey.Engine.Core;

namespace Latchkey.Engine.Audio;

/// <summary>
/// The ears of the scene. 3D sources are heard from the first enabled listener, or from the main camera
/// when there is none. <see cref="Pause"/> holds every source that does not ignore it.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static AudioSystem System => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>While set, sources that do not ignore the pause are silent and stand still, one-shots started meanwhile too.</summary>
    public static bool Pause
    {
        get => System.ListenerPaused;
        set => System.ListenerPaused = value;
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => System.MasterVolume;
        set => System.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume of one mixer group (music, effects), 0 to 1, under the master volume.</summary>
    public static float GetGroupVolume(AudioGroup group) => System.GetGroupVolume(group);

    /// <summary>Sets one mixer group's volume; values outside 0 to 1 are clamped and NaN counts as 0.</summary>
    public static void SetGroupVolume(AudioGroup group, float volume) => System.SetGroupVolume(group, volume);

    internal override void EngineEnable()
    {
        System.AddListener(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        System.RemoveListener(this);
        base.EngineDisable();
    }
}
