/*
 * Synthesises short sound effects from formulas of time and holds them in replaceable static
 * slots. The slot initialisers run once, when the class is first used; each calls a recipe that
 * hands AudioClip.Generate a function from seconds to amplitude. The recipes mix sines or a
 * sawtooth with noise looked up by sample index, so no random state is kept and a clip's samples
 * are the same on each run.
 */
using Latchkey.Engine.Audio;

namespace Latchkey.Game.Content;

/// <summary>
/// The sounds the prefab builders give hurdles, tools and props. Simple generated stand-ins until the
/// game's sound library provides them; each slot may be replaced before a level is built.
/// </summary>
public static class PrefabSounds
{
    private const int Rate = 22050;

    public static AudioClip? LockDrop { get; set; } = Clank("Lock Drop", 0.45f, 900f);
    public static AudioClip? PlankKnock { get; set; } = Thud("Plank Knock", 0.5f, 95f);
    public static AudioClip? PowerBoxBreak { get; set; } = Crackle("Power Box Break", 0.8f);
    public static AudioClip? ToolPickup { get; set; } = Clank("Tool Pickup", 0.25f, 1500f);
    public static AudioClip? DoorLocked { get; set; } = Rattle("Door Locked");
    public static AudioClip? CabinetOpen { get; set; } = Creak("Cabinet Open", 0.9f, 1f);
    public static AudioClip? CabinetClose { get; set; } = Creak("Cabinet Close", 0.7f, -1f);
    public static AudioClip? ObjectHit { get; set; } = Thud("Object Hit", 0.3f, 160f);

    // Repeatable noise in [-1, 1] for a sample index.
    private static float Noise(int i)
    {
        // The low 16 bits of the hash map to -1 up to just under 1; index 0 hashes to 0 and so
        // gives exactly -1.
        uint h = (uint)i * 0x9E3779B1u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12;
        return (h & 0xFFFF) / 32768f - 1f;
    }

    private static int Sample(float t) => (int)(t * Rate);

    private static AudioClip Clank(string name, float seconds, float pitch) => AudioClip.Generate(name, seconds, Rate, t =>
    {
        float decay = MathF.Exp(-t * 14f);
        // Partials at 2.76 and 5.4 times the pitch are not whole multiples, which makes the ring
        // metallic. The weights add up to 1.9, so the peak stays below 0.35 * 1.9 + 0.25 = 0.915.
        float ring = MathF.Sin(t * pitch * MathF.Tau) + 0.6f * MathF.Sin(t * pitch * 2.76f * MathF.Tau) + 0.3f * MathF.Sin(t * pitch * 5.4f * MathF.Tau);
        return 0.35f * decay * ring + 0.25f * MathF.Exp(-t * 60f) * Noise(Sample(t));
    });

    private static AudioClip Thud(string name, float seconds, float pitch) => AudioClip.Generate(name, seconds, Rate, t =>
        0.7f * MathF.Exp(-t * 18f) * MathF.Sin(t * pitch * MathF.Tau * (1f - 0.3f * t)) + 0.3f * MathF.Exp(-t * 45f) * Noise(Sample(t)));

    private static AudioClip Crackle(string name, float seconds) => AudioClip.Generate(name, seconds, Rate, t =>
    {
        // Bursts of sparks that thin out, over a dying electric hum.
        int burst = (int)(t * 40f);
        // One hash per 25 ms slot opens or mutes the whole slot. Slot 0 hashes to -1, so the clip
        // starts muted at 0.1.
        float gate = (Noise(burst * 7919) + 1f) * 0.5f > 0.45f ? 1f : 0.1f;
        float hum = 0.25f * MathF.Sin(t * 100f * MathF.Tau) * MathF.Exp(-t * 3f);
        return 0.6f * gate * MathF.Exp(-t * 4f) * Noise(Sample(t)) + hum;
    });

    private static AudioClip Rattle(string name) => AudioClip.Generate(name, 0.6f, Rate, t =>
    {
        float knock = 0f;
        for (int k = 0; k < 4; k++)
        {
            float s = t - k * 0.12f;
            // A knock must stay silent before its start: at t = 0 the fourth has s = -0.36, and
            // its "decay" would be e^14.4.
            if (s >= 0f) knock += MathF.Exp(-s * 40f) * (0.6f * MathF.Sin(s * 320f * MathF.Tau) + 0.4f * Noise(Sample(t) + k * 977));
        }
        return 0.5f * knock;
    });

    private static AudioClip Creak(string name, float seconds, float direction) => AudioClip.Generate(name, seconds, Rate, t =>
    {
        // A wobbling, scraping tone that rises (opening) or falls (closing).
        float f = 180f + direction * 120f * t / seconds + 25f * MathF.Sin(t * 23f);
        float phase = t * f * MathF.Tau;
        float saw = phase / MathF.Tau % 1f * 2f - 1f;
        // Half a sine wave, zero at both ends, so the clip neither starts nor stops with a click.
        float envelope = MathF.Sin(MathF.PI * t / seconds);
        return 0.25f * envelope * (saw + 0.3f * Noise(Sample(t)));
    });
}
