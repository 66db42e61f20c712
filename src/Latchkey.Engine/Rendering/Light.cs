using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>A lamp. Point and spot lights fade to nothing at <see cref="Range"/>.</summary>
public sealed class Light : RenderBehaviour
{
    /// <summary>
    /// Point shines all round, Spot in a cone along the object's +Z, Directional along +Z everywhere.
    /// </summary>
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>The light's colour; the renderer multiplies it by <see cref="Intensity"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour; 0 or less leaves the lamp out.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres: point and spot lights are dark from here on; directional lights ignore it.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 45f;
}
