namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// A small, fast random source for sound generation (xorshift). A fixed seed makes a sound come out the
/// same on every run and machine, so clips can be cached, compared and tested.
/// </summary>
public struct SynthRandom
{
    private uint _state;

    public SynthRandom(int seed)
    {
        // Scramble the seed so that neighbouring seeds give unrelated streams; zero would stick.
        uint s = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;
        s ^= s >> 16; s *= 0x85EBCA6Bu; s ^= s >> 13;
        _state = s == 0 ? 0x6D2B79F5u : s;
    }

    /// <summary>A value in [0, 1).</summary>
    public float NextFloat()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A value in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>A value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(NextFloat() * (max - min));

    /// <summary>The value scaled by a random factor in [1 - spread, 1 + spread]: a little variation.</summary>
    public float Vary(float value, float spread) => value * (1f + spread * NextSigned());
}
