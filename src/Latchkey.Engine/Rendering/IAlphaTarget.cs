namespace Latchkey.Engine.Rendering;

/// <summary>Something with an opacity of its own (a canvas group).</summary>
public interface IAlphaTarget
{
    /// <summary>0 transparent to 1 opaque; fade tweens drive it.</summary>
    float Alpha { get; set; }
}
