namespace Latchkey.Game.Content.Sounds;

/// <summary>How a sound is levelled and played.</summary>
public enum SoundKind
{
    /// <summary>A mono effect placed in the world, peaking near -1 dBFS.</summary>
    Effect,

    /// <summary>A mono effect meant to loop seamlessly (the live wires' buzz).</summary>
    EffectLoop,

    /// <summary>A stereo music loop, quieter than the effects.</summary>
    Music,
}
