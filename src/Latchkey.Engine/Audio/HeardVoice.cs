using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Audio;

/// <summary>
/// One playing clip as the listener hears it this frame: what plays, from where, and how loud it arrives.
/// <see cref="Loudness"/> is the source's volume and the distance fade, before the player's master and group
/// volumes, so what reads it (captions) says the same whatever the player turned the sound down to.
/// </summary>
public readonly struct HeardVoice(AudioSource source, AudioClip clip, float loudness, bool started, Transform? listener)
{
    public AudioSource Source { get; } = source;

    public AudioClip Clip { get; } = clip;

    /// <summary>Above 0 and at most 1.</summary>
    public float Loudness { get; } = loudness;

    /// <summary>The first frame this play of the clip is heard (a footfall, the start of a loop).</summary>
    public bool Started { get; } = started;

    /// <summary>Where 3D sound was heard from this frame; null when there is no listener and no camera.</summary>
    public Transform? Listener { get; } = listener;

    /// <summary>Whether the sound has a place in the world; a flat 2D sound has no direction.</summary>
    public bool IsPlaced => Source.SpatialBlend > 0f;

    public Vector3 Position => Source.Transform.Position;
}
