using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Level;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The play scene ("GamePlay"): the house from its level file, the play-scene spine with the player at the
/// start pose, the enemy on its patrol with the meat and clock pickups, and the hints for the tools and the
/// way out. Nothing beyond the fog is drawn.
/// </summary>
public static class HousePlay
{
    public static HousePlayParts Build()
    {
        HousePlayParts? parts = null;
        foreach (var _ in Steps(p => parts = p)) { }
        return parts!;
    }

    /// <summary>
    /// The same build in pieces, for a scene builder to yield between, so an asynchronous load spreads the
    /// house over frames; <paramref name="built"/> gets the parts at the end.
    /// </summary>
    public static IEnumerable<object?> Steps(Action<HousePlayParts>? built = null)
    {
        // The house's textures are made on the other cores while the first pieces of the load go by.
        ProceduralTextures.WarmUpInBackground();
        return Pieces(built);
    }

    private static IEnumerable<object?> Pieces(Action<HousePlayParts>? built)
    {
        House house = null!;
        foreach (var step in HouseBuilder.Steps(LevelFile.LoadHouse(), forPlay: true, h => house = h)) yield return step;
        var play = PlayScene.Build();
        var look = house.Data.Look;
        var fog = Color.FromHex(look.Fog);
        Beyond(play.Player.Camera, look, fog);
        yield return null;

        var enemy = EnemyStage.Add(play, Layout(house.Data));
        if (enemy.killCam?.GetComponent<Camera>() is { } killView) Beyond(killView, look, fog);
        var door = house.ExitDoor!.GetComponent<ExitDoor>()!;
        var hints = PlaySceneHints.AddTo(play, door);
        built?.Invoke(new HousePlayParts(play, house, enemy, hints, door));
    }

    /// <summary>Where the level puts the enemy, its patrol and the distractions.</summary>
    public static EnemyLayout Layout(LevelData data) => new(
        EnemyFeet: data.Enemy!.At,
        EnemyYaw: data.Enemy.Euler.Y,
        Waypoints: Array.ConvertAll(data.Waypoints, w => w.At),
        MeatPickups: Spots(data, LevelKinds.Meat),
        ClockPickups: Spots(data, LevelKinds.Clock));

    private static Vector3[] Spots(LevelData data, string kind) =>
        Array.ConvertAll(Array.FindAll(data.Pickups, p => p.Kind == kind), p => p.At);

    // The fog hides everything past its end; what the camera would draw there is only cost.
    private static void Beyond(Camera camera, LookData look, Color fog)
    {
        camera.FarClip = look.FogEnd + 1f;
        camera.Background = fog;
    }
}
