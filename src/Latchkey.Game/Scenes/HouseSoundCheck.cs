using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Sounds;

namespace Latchkey.Game.Scenes;

using Latchkey.Game.Enemy;

/// <summary>
/// The house heard from its corridor: the listener stands by the south wall looking east, the enemy walks
/// along the north wall from ahead of him to behind him (passing his left side), and the in-game music plays
/// flat at the play scene's volume. What a player must hear: where the enemy is, over the music.
/// </summary>
public static class HouseSoundCheck
{
    /// <summary>The listener's ears, and which way he faces (east).</summary>
    public static readonly Vector3 Ears = new(-12f, 0.475f + 1.6f, 10.1f);
    public const float Facing = 90f;

    /// <summary>The enemy's walk, on the floor: 7 m ahead of the listener to 7 m behind, 1.25 m to his left.</summary>
    public static readonly Vector3 WalkFrom = new(-5f, 0.475f, 11.35f), WalkTo = new(-19f, 0.475f, 11.35f);

    /// <summary>Builds the scene; without the enemy only the music plays (the reference to hear it against).</summary>
    public static Enemy? Build(bool withEnemy = true)
    {
        HouseBuilder.BuildShipped(forPlay: true);
        var ears = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        ears.Transform.Position = Ears;
        ears.Transform.EulerAngles = new Vector3(0f, Facing, 0f);
        ears.AddComponent<Camera>(c => c.FieldOfView = 65f);
        ears.AddComponent<AudioListener>();

        new SceneObject("Music").AddComponent<AudioSource>(s =>
        {
            s.Clip = GameSounds.GameMusic;
            s.Loop = true;
            s.Volume = 0.5f;
            s.PlayOnAwake = true;
        });
        if (!withEnemy) return null;
        // Its first walk goes to the second waypoint: straight down the corridor.
        return EnemyPrefab.Build(WalkFrom, -90f, EnemyPrefab.Waypoints(WalkFrom, WalkTo));
    }
}
