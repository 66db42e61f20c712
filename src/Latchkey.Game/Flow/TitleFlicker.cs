using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>
/// Makes the title's glow breathe and now and then stutter like a failing neon sign. Driven by unscaled time,
/// so it never stops, and repeatable for a given seed.
/// </summary>
public sealed class TitleFlicker : Behaviour
{
    public Text? glow;
    public Text? letters;
    public int seed = 1;

    private Color _glowBase, _lettersBase;

    protected override void Start()
    {
        if (glow is not null) _glowBase = glow.Color;
        if (letters is not null) _lettersBase = letters.Color;
    }

    protected override void Update()
    {
        float t = Time.UnscaledTime;
        float breathe = 0.75f + 0.25f * MathF.Sin(t * 1.7f);
        // Each fifth of a second may stutter; a stutter dims the letters too.
        int slot = (int)(t * 5f);
        bool stutter = Chance(slot) < 0.05f;
        float level = stutter ? 0.35f + 0.3f * Chance(slot + 101) : 1f;
        if (glow is not null) glow.Color = _glowBase with { A = _glowBase.A * breathe * level };
        if (letters is not null) letters.Color = _lettersBase with { A = _lettersBase.A * (stutter ? 0.7f : 1f) };
    }

    private float Chance(int slot)
    {
        uint h = (uint)slot * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12;
        return (h & 0xFFFF) / 65536f;
    }
}
