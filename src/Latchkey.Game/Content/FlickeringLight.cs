using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// A failing bulb: the light wavers and now and then drops out for a moment. Driven by game time, so a
/// paused game freezes it and a replay flickers the same way. An optional glow material follows along.
/// </summary>
public sealed class FlickeringLight : Behaviour
{
    public Light? Target;

    /// <summary>The bulb's own surface; its emission is scaled with the light.</summary>
    public Material? Glow;

    public float BaseIntensity = 1f;

    /// <summary>How much of each second, on average, the bulb spends cut out.</summary>
    public float DropoutShare = 0.08f;

    public int Seed = 1;

    [NonSerialized] private Color _glowBase;

    protected override void Start()
    {
        Target ??= GetComponent<Light>();
        if (Glow is not null) _glowBase = Glow.Emission;
    }

    protected override void Update()
    {
        float level = Level(Time.GameTime);
        if (Target is not null) Target.Intensity = BaseIntensity * level;
        if (Glow is not null) Glow.Emission = (_glowBase * level) with { A = 1f };
    }

    /// <summary>Brightness from 0 to about 1 at time <paramref name="t"/>.</summary>
    public float Level(float t)
    {
        // A gentle waver of two slow waves and a fast buzz.
        float waver = 0.88f + 0.06f * MathF.Sin(t * 3.1f + Seed) + 0.04f * MathF.Sin(t * 17.3f + Seed * 2) + 0.02f * MathF.Sin(t * 61f);
        // Dropouts: each tenth of a second is dark with a small chance, in short bursts.
        int slot = (int)MathF.Floor(t * 10f);
        if (Chance(slot) < DropoutShare) return 0.08f + 0.12f * Chance(slot + 7919);
        return waver;
    }

    private float Chance(int slot)
    {
        uint h = (uint)slot * 0x9E3779B1u ^ (uint)Seed * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12;
        return (h & 0xFFFF) / 65536f;
    }
}
