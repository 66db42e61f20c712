namespace Latchkey.Engine.Physics;

/// <summary>A set of layers as a bit mask; converts to and from <see cref="int"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer but <see cref="Layers.IgnoreRaycast"/>: what casts look at unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int Everything = -1;

    public const int Nothing = 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static LayerMask FromLayers(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    /// <summary>The mask of the named built-in layers; unknown names are left out.</summary>
    public static int GetMask(params string[] names)
    {
        int v = 0;
        foreach (var n in names)
        {
            int l = Layers.NameToLayer(n);
            if (l >= 0) v |= 1 << l;
        }
        return v;
    }
}
