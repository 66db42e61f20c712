namespace Latchkey.Game.Content.Level;

/// <summary>
/// A level as its file describes it: storeys, rooms with their walls cut by doors and windows, stairs,
/// furniture, lights and the entries the game plays with. Units are metres, x right, y up, z forward;
/// plan positions are [x, z], points in space [x, y, z], turns are degrees about y.
/// </summary>
public sealed class LevelData
{
    public string Name = "";
    public LookData Look = new();
    public StoreyData[] Storeys = [];
    public RoomData[] Rooms = [];
    public OpeningData[] Openings = [];
    public StairData[] Stairs = [];
    public FurnitureData[] Furniture = [];
    public DecalData[] Decals = [];
    public LightData[] Lights = [];
    public PoseData? Player;
    public PoseData? Enemy;
    public WaypointData[] Waypoints = [];
    public HurdleData[] Hurdles = [];
    public ToolData[] Tools = [];
    public PickupData[] Pickups = [];
    public PropData[] Props = [];
}
