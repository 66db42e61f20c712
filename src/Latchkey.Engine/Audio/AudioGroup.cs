namespace Latchkey.Engine.Audio;

/// <summary>The mixer group a source plays in; each group has a volume of its own under the master volume.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
