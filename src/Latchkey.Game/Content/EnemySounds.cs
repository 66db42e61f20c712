using Latchkey.Engine.Audio;
using Latchkey.Game.Content.Sounds;

namespace Latchkey.Game.Content;

/// <summary>
/// The enemy's and the distractions' sounds, from the game's sound catalogue, by what their prefabs play them
/// for. Lengths matter where the rules time by them: the winding (the wind-up) and the ring.
/// </summary>
public static class EnemySounds
{
    /// <summary>Heavy, slow, dragging steps, unlike the player's own; a new array each time.</summary>
    public static AudioClip[] FootSteps => GameSounds.EnemyFootsteps;

    public static AudioClip Chase => GameSounds.ChaseSting;

    /// <summary>The hiss as it lunges.</summary>
    public static AudioClip Shhh => GameSounds.EnemyHiss;

    public static AudioClip Kill => GameSounds.Kill;

    public static AudioClip Eating => GameSounds.Eating;

    /// <summary>The groan of a stunned enemy.</summary>
    public static AudioClip Agonize => GameSounds.StunGroan;

    public static AudioClip MeatThud => GameSounds.MeatThud;

    public static AudioClip MeatPickup => GameSounds.MeatPickup;

    /// <summary>Ratchet clicks; its length is how long a clock takes to wind.</summary>
    public static AudioClip ClockWinding => GameSounds.ClockWinding;

    /// <summary>The bell hammering: a thrown clock rings exactly this long.</summary>
    public static AudioClip Ring => GameSounds.ClockRing;

    public static AudioClip ClockPickup => GameSounds.ClockPickup;
}
