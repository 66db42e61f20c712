namespace Latchkey.Engine.Physics;

/// <summary>
/// The built-in layer numbers that scene objects carry in <c>SceneObject.Layer</c>; 3 and 6–31 are free and have no
/// name. Only <see cref="IgnoreRaycast"/> means anything to the engine.
/// </summary>
public static class Layers
{
    /// <summary>Where every object starts.</summary>
    public const int Default = 0;
    /// <summary>Named "TransparentFX"; a label only.</summary>
    public const int TransparentFX = 1;
    /// <summary>
    /// Objects on this layer are skipped by ray and line casts unless a mask names it; they still block bodies and
    /// character controllers.
    /// </summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Named "Water"; a label only.</summary>
    public const int Water = 4;
    /// <summary>Named "UI"; a label only.</summary>
    public const int UI = 5;

    private static readonly string[] s_names = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];

    /// <summary>
    /// The layer number of a built-in layer name ("Ignore Raycast" with its space), matched exactly; else -1.
    /// </summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < s_names.Length; i++)
            if (s_names[i].Length > 0 && s_names[i] == name) return i;
        return -1;
    }

    /// <summary>The built-in name of a layer; empty for a free or out-of-range number.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < s_names.Length ? s_names[layer] : "";
}
