using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>A lamp. Point and spot lights fade to nothing at <see cref="Range"/>.</summary>
public sealed class Light : RenderBehaviour
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 45f;
}
