using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Bench;

/// <summary>A 40 × 40 m test house: outer walls, a 4 × 4 grid of rooms with doorways, and furniture.</summary>
public static class TestHouse
{
    /// <summary>Builds the house in the running scene; <paramref name="rng"/> places the furniture.</summary>
    public static void Build(Random rng)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        for (int i = 0; i <= 4; i++)
        {
            float c = -20f + i * 10f;
            for (int j = 0; j < 4; j++)
            {
                float a = -20f + j * 10f;
                if (i == 0 || i == 4)
                {
                    Box(new Vector3(c, 1.5f, a + 5f), new Vector3(0.2f, 3f, 10f));
                    Box(new Vector3(a + 5f, 1.5f, c), new Vector3(10f, 3f, 0.2f));
                    continue;
                }
                // Inner walls with a 1.2 m doorway in the middle of each room side.
                Box(new Vector3(c, 1.5f, a + 2.2f), new Vector3(0.2f, 3f, 4.4f));
                Box(new Vector3(c, 1.5f, a + 7.8f), new Vector3(0.2f, 3f, 4.4f));
                Box(new Vector3(a + 2.2f, 1.5f, c), new Vector3(4.4f, 3f, 0.2f));
                Box(new Vector3(a + 7.8f, 1.5f, c), new Vector3(4.4f, 3f, 0.2f));
            }
        }
        // Three pieces per room, kept off the walls so every doorway stays open.
        for (int k = 0; k < 48; k++)
        {
            int room = k / 3;
            var p = new Vector3(-20f + (room % 4) * 10f + 2f + rng.NextSingle() * 6f, 0.4f, -20f + (room / 4) * 10f + 2f + rng.NextSingle() * 6f);
            Box(p, new Vector3(0.6f + rng.NextSingle(), 0.8f, 0.6f + rng.NextSingle()));
        }
    }

    public static void Box(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("box");
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
