using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// Keeps on the lamps that can light what the camera sees (<see cref="LightZones"/>) and the others off,
/// following the camera from room to room. Between rooms (inside a wall's thickness) nothing changes.
/// </summary>
public sealed class HouseLighting : Behaviour
{
    public LightZones? Zones;

    [NonSerialized] private RoomData? _room;

    /// <summary>The room whose lamps are on now.</summary>
    public RoomData? Room => _room;

    protected override void LateUpdate()
    {
        if (Zones is null || Camera.Main is not { } cam) return;
        var room = Zones.RoomAt(cam.Transform.Position);
        if (room is null || room == _room) return;
        _room = room;
        var lit = Zones.For(room);
        var lights = Zones.Lights;
        for (int i = 0; i < lights.Length; i++)
            if (lights[i].IsAlive) lights[i].Enabled = lit[i];
    }
}
