/*
 * Holds the vocabulary that LevelValidator checks a level's kind and surface strings against. The
 * constants name the kinds that code refers to singly, as the validator does for its special rules
 * on doors, exits, moonlight, wiring and power boxes. The arrays are the accepted sets: a word
 * missing from its array is reported as unknown, so a new constant has to be added there as well.
 * Matching is exact, capitals included.
 */
namespace Latchkey.Game.Content.Level;

/// <summary>The words the level file may use for kinds and surfaces; the builders make one of each.</summary>
public static class LevelKinds
{
    public const string Door = "door", Exit = "exit", Window = "window";

    public const string Bulb = "bulb", Lamp = "lamp", Glow = "glow", Moon = "moon";

    public const string Padlock = "padlock", CodeLock = "code-lock", Plank = "plank", Wiring = "wiring", PowerBox = "power-box";

    public const string Key = "key", Code = "code", Crowbar = "crowbar", Pliers = "pliers";

    public const string Meat = "meat", Clock = "clock";

    public const string Cabinet = "cabinet", Hand = "hand";

    /// <summary>Loose things that the player can knock over.</summary>
    public const string Bucket = "bucket", Bottle = "bottle", Chair = "chair", Carton = "carton";

    public static readonly string[] Openings = [Door, Exit, Window];

    public static readonly string[] Lights = [Bulb, Lamp, Glow, Moon];

    /// <summary>
    /// A power box must feed a wiring entry, so the validator checks these two kinds against each
    /// other.
    /// </summary>
    public static readonly string[] Hurdles = [Padlock, CodeLock, Plank, Wiring, PowerBox];

    public static readonly string[] Tools = [Key, Code, Crowbar, Pliers];

    public static readonly string[] Pickups = [Meat, Clock];

    public static readonly string[] Props = [Cabinet, Hand, Bucket, Bottle, Chair, Carton];

    public static readonly string[] Decals = ["stain", "dirt", "blood"];

    /// <summary>
    /// One list serves the walls, floor and ceiling of rooms as well as a piece of furniture's
    /// surface override.
    /// </summary>
    public static readonly string[] Surfaces =
    [
        "wallpaper", "wallpaper-rose", "wallpaper-stripes", "wall-tiles", "plaster", "plaster-wall", "blocks",
        "concrete", "boards", "tiles", "wood", "wood-light", "painted", "crate", "rust", "fabric",
    ];

    /// <summary>
    /// "chair" is also a prop and "crate" also a surface; each field is checked against its own
    /// list, so the words do not clash.
    /// </summary>
    public static readonly string[] Furniture =
    [
        "bed", "nightstand", "wardrobe", "dresser", "mirror", "coat-rack", "sofa", "armchair", "rug", "fireplace",
        "grandfather-clock", "bookcase", "piano", "painting", "sideboard", "table", "desk", "chair", "chair-fallen",
        "counter", "stove", "fridge", "sink", "bathtub", "toilet", "washer", "shelf", "box", "crate", "barrel",
        "workbench", "boiler", "pipes",
    ];
}
