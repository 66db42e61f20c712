using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Something with a colour that can be faded or tinted (UI images and texts, materials).</summary>
public interface IColorTarget
{
    /// <summary>Tint and opacity; colour and fade tweens drive it.</summary>
    Color Color { get; set; }
}
