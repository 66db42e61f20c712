using Latchkey.Engine.Audio;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Content;

namespace Latchkey.Game.Scenes;

using Latchkey.Game.Enemy;

/// <summary>
/// Puts the enemy, its patrol and the meat and clock pickups into a play scene, and joins them to the rest:
/// the throwers on the player's throw point with their buttons and counters, the enemy on the controller.
/// </summary>
public static class EnemyStage
{
    public static Enemy Add(PlaySceneParts parts, EnemyLayout layout)
    {
        var (meat, clock) = AddThrowers(parts);
        var enemy = EnemyPrefab.Build(layout.EnemyFeet, layout.EnemyYaw, EnemyPrefab.Waypoints(layout.Waypoints));
        enemy.GetComponent<LineOfSight>()!.maxRadius = layout.SightRange;
        parts.Controller.EnemyObj = enemy.Owner;
        // Also when the controller's creation step has run already (a scene put together outside a build).
        parts.Controller.enemyScript = enemy;
        for (int i = 0; i < layout.MeatPickups.Length; i++)
            MeatPrefabs.Pickup(layout.MeatPickups[i], 37f * i, meat, GameSounds.MeatPickup);
        for (int i = 0; i < layout.ClockPickups.Length; i++)
            ClockPrefabs.Pickup(layout.ClockPickups[i], 180f + 29f * i, clock, GameSounds.ClockPickup);
        return enemy;
    }

    private static (ThrowMeat, ThrowClock) AddThrowers(PlaySceneParts parts)
    {
        var hand = parts.Player.ThrowPoint.Owner;
        var ui = parts.Interface;
        // The winding is heard in the player's own hand.
        hand.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);
        var meat = hand.AddComponent<ThrowMeat>(m =>
        {
            m.keyCode = PlayBindings.MeatButton;
            m.meatPrefab = MeatPrefabs.Template(GameSounds.MeatThud);
            m.meatCount = ui.Meat.Label;
            m.spriteAnimator = ui.Meat.Pictures;
            m.adSprite = ui.AdSprite;
        });
        var clock = hand.AddComponent<ThrowClock>(c =>
        {
            c.keyCode = PlayBindings.ClockButton;
            c.clockPrefab = ClockPrefabs.Template(GameSounds.ClockRing);
            c.clockWinding = GameSounds.ClockWinding;
            c.clockCount = ui.Clock.Label;
            c.spriteAnimator = ui.Clock.Pictures;
            c.adSprite = ui.AdSprite;
        });
        return (meat, clock);
    }
}
