namespace Latchkey.Engine.Physics;

/// <summary>The built-in layer numbers (0–31) that scene objects carry in <c>SceneObject.Layer</c>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    /// <summary>Objects on this layer are skipped by ray and line casts unless a mask names it.</summary>
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] s_names = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];

    /// <summary>The layer number of a built-in layer name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < s_names.Length; i++)
            if (s_names[i].Length > 0 && s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < s_names.Length ? s_names[layer] : "";
}
