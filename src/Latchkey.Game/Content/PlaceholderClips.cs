using Latchkey.Engine.Audio;

namespace Latchkey.Game.Content;

/// <summary>
/// Stand-in sounds of the player and the play scene until the game's sound library takes their place:
/// short generated thuds and a low swell, made once and shared.
/// </summary>
public static class PlaceholderClips
{
    private const int Rate = 22050;
    private static AudioClip[]? s_footsteps;
    private static AudioClip? s_jump, s_land, s_escape;

    /// <summary>Four footsteps on old boards, each a little different.</summary>
    public static AudioClip[] Footsteps => s_footsteps ??=
    [
        Thud("Footstep 1", 0.16f, 95f, 1),
        Thud("Footstep 2", 0.15f, 110f, 2),
        Thud("Footstep 3", 0.17f, 88f, 3),
        Thud("Footstep 4", 0.14f, 120f, 4),
    ];

    public static AudioClip Jump => s_jump ??= Thud("Jump", 0.12f, 140f, 5);

    public static AudioClip Land => s_land ??= Thud("Land", 0.25f, 70f, 6);

    /// <summary>The escape: a slow, low swell that dies away.</summary>
    public static AudioClip Escape => s_escape ??= AudioClip.Generate("Escape", 6f, Rate, t =>
    {
        float env = MathF.Sin(MathF.PI * t / 6f);
        return 0.35f * env * (MathF.Sin(MathF.Tau * 55f * t) + 0.5f * MathF.Sin(MathF.Tau * 82.4f * t + MathF.Sin(t)));
    });

    /// <summary>A muffled knock: a decaying low tone with a little noise on its front.</summary>
    private static AudioClip Thud(string name, float seconds, float pitch, int seed) => AudioClip.Generate(name, seconds, Rate, t =>
    {
        float env = MathF.Exp(-t * 28f);
        float noise = Noise((int)(t * Rate), seed) * MathF.Exp(-t * 90f);
        return 0.6f * env * MathF.Sin(MathF.Tau * pitch * t) + 0.25f * noise;
    });

    private static float Noise(int i, int seed)
    {
        uint h = (uint)(i * 374761393 + seed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 32767.5f - 1f;
    }
}
