using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Draws the object's mesh with a material.</summary>
[RequireComponent(typeof(MeshFilter))]
public sealed class MeshRenderer : RenderBehaviour
{
    [NonSerialized] private Material? _instance;

    /// <summary>The material shared with every object that uses it.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This object's own copy of the material, made on first use, so changes touch only this object.</summary>
    public Material? Material
    {
        get
        {
            if (_instance is null && SharedMaterial is not null)
            {
                _instance = SharedMaterial.Copy();
                SharedMaterial = _instance;
            }
            return _instance ?? SharedMaterial;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>Static level geometry the renderer may merge with others of the same material.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Kept with the level data; the renderer draws no shadows.</summary>
    public bool CastShadows { get; set; } = true;
}
