namespace Latchkey.Engine.Physics;

/// <summary>A set of layers as a bit mask (bit n for layer n, 0–31); converts to and from <see cref="int"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer but <see cref="Layers.IgnoreRaycast"/>: what casts look at unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Every layer, <see cref="Layers.IgnoreRaycast"/> included.</summary>
    public const int Everything = -1;

    /// <summary>No layer: a cast with it hits nothing.</summary>
    public const int Nothing = 0;

    /// <summary>The bits, as query methods take them.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from its bits (not from a layer number: use <see cref="FromLayers"/> for that).</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether the mask names <paramref name="layer"/> (0–31; larger numbers wrap round).</summary>
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    /// <summary>The mask of the given layer numbers (0–31).</summary>
    public static LayerMask FromLayers(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    /// <summary>The mask of the named built-in layers, names matched exactly; unknown names are left out.</summary>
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
