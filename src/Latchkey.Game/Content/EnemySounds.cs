using Latchkey.Engine.Audio;

namespace Latchkey.Game.Content;

/// <summary>
/// Stand-in sounds of the enemy and the distractions, synthesised once and shared, until the game's sound
/// library replaces them. Lengths matter where the rules time by them: the winding (the wind-up) and the ring.
/// </summary>
public static class EnemySounds
{
    private const int Rate = 22050;
    private static AudioClip[]? s_footSteps;
    private static AudioClip? s_chase, s_shhh, s_kill, s_eating, s_agonize, s_meatThud, s_meatPickup, s_winding, s_ring, s_clockPickup;

    /// <summary>Heavy, slow steps with a dragging scrape, unlike the player's own.</summary>
    public static AudioClip[] FootSteps => s_footSteps ??= [Step(0, 70f), Step(1, 62f), Step(2, 78f), Step(3, 66f)];

    public static AudioClip Chase => s_chase ??= AudioClip.Generate("enemy chase", 1.6f, Rate, t =>
        Fade(t, 0.01f, 1.6f) * (0.25f * (Saw(t, 220f + 90f * t) + Saw(t, 233f + 95f * t) + Saw(t, 311f + 140f * t)) + 0.15f * Noise(t)));

    public static AudioClip Shhh => s_shhh ??= AudioClip.Generate("enemy shhh", 1.2f, Rate, t =>
        Fade(t, 0.25f, 1.2f) * 0.5f * Noise(t) * (0.6f + 0.4f * MathF.Sin(t * 9f)));

    public static AudioClip Kill => s_kill ??= AudioClip.Generate("enemy kill", 0.9f, Rate, t =>
        MathF.Exp(-t * 5f) * (0.8f * MathF.Sin(MathF.Tau * 48f * t) + 0.5f * Noise(t) * MathF.Exp(-t * 14f)));

    public static AudioClip Eating => s_eating ??= AudioClip.Generate("enemy eating", 3f, Rate, t =>
        Fade(t, 0.05f, 3f) * 0.5f * Noise(t) * Pulse(t, 3.2f, 0.35f) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 90f * t)));

    public static AudioClip Agonize => s_agonize ??= AudioClip.Generate("enemy agonize", 3f, Rate, t =>
    {
        float f = 105f + 6f * MathF.Sin(MathF.Tau * 5f * t) - 12f * t;
        return Fade(t, 0.2f, 3f) * (0.45f * MathF.Sin(MathF.Tau * f * t) + 0.2f * MathF.Sin(MathF.Tau * 2.02f * f * t) + 0.05f * Noise(t));
    });

    public static AudioClip MeatThud => s_meatThud ??= AudioClip.Generate("meat thud", 0.22f, Rate, t =>
        MathF.Exp(-t * 30f) * (0.7f * MathF.Sin(MathF.Tau * 95f * t) + 0.4f * Noise(t)));

    public static AudioClip MeatPickup => s_meatPickup ??= AudioClip.Generate("meat pickup", 0.35f, Rate, t =>
        Fade(t, 0.02f, 0.35f) * 0.5f * Noise(t) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * (300f - 500f * t) * t)));

    /// <summary>Ratchet clicks; its length (1.2 s) is how long a clock takes to wind.</summary>
    public static AudioClip ClockWinding => s_winding ??= AudioClip.Generate("clock winding", 1.2f, Rate, t =>
        0.6f * Noise(t) * MathF.Exp(-(t % 0.1f) * 120f));

    /// <summary>Bell hammering for 6 s: a thrown clock rings exactly this long.</summary>
    public static AudioClip Ring => s_ring ??= AudioClip.Generate("clock ring", 6f, Rate, t =>
        Fade(t, 0.005f, 6f) * Pulse(t, 16f, 0.6f) * (0.45f * MathF.Sin(MathF.Tau * 2300f * t) + 0.3f * MathF.Sin(MathF.Tau * 3170f * t)));

    public static AudioClip ClockPickup => s_clockPickup ??= AudioClip.Generate("clock pickup", 0.15f, Rate, t =>
        MathF.Exp(-t * 60f) * 0.6f * MathF.Sin(MathF.Tau * 1800f * t));

    private static AudioClip Step(int seed, float body) => AudioClip.Generate($"enemy step {seed + 1}", 0.45f, Rate, t =>
        MathF.Exp(-t * 16f) * 0.8f * MathF.Sin(MathF.Tau * body * t)
        + 0.25f * Noise(t + seed * 7.31f) * MathF.Exp(-MathF.Abs(t - 0.18f - 0.02f * seed) * 25f));

    // Rises over a, falls to silence at the end.
    private static float Fade(float t, float a, float length) => MathF.Min(1f, t / a) * MathF.Min(1f, (length - t) * 8f);

    private static float Saw(float t, float f) => 2f * (t * f - MathF.Floor(t * f + 0.5f));

    // On for the given share of each period.
    private static float Pulse(float t, float rate, float share) => (t * rate) % 1f < share ? 1f : 0f;

    // White noise from the sample's time, the same every run.
    private static float Noise(float t)
    {
        uint x = (uint)(t * Rate) * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
