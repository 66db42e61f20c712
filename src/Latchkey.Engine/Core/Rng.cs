using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>The game's random source, seeded per runtime so that a seed replays a run.</summary>
public static class Rng
{
    private static Random Source => Runtime.Current.Random;

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(Source.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A uniformly random point inside the ball of radius 1.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A uniformly random point inside the disc of radius 1.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>Reseeds the current runtime's random source: the same seed replays the same numbers.</summary>
    public static void InitState(int seed) => Runtime.Current.Random = new Random(seed);
}
