using Latchkey.Engine.Audio;

namespace Latchkey.Game.Core;

/// <summary>The three clips every scene shares: menu music, in-game music and the interface click.</summary>
public sealed class AudioClipSources : Singleton<AudioClipSources>
{
    public AudioClip? MainMenuClip;
    public AudioClip? GamePlayClip;
    public AudioClip? UIClip;
}
