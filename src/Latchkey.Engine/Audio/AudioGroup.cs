namespace Latchkey.Engine.Audio;

/// <summary>The mixer group a source plays in; each group has a volume of its own under the master volume.</summary>
public enum AudioGroup
{
    /// <summary>Sound effects, voices and everything placed in the world.</summary>
    Effects,
    /// <summary>Music, which carries on through the listener pause when its source says so.</summary>
    Music,
}
