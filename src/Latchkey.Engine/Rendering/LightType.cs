namespace Latchkey.Engine.Rendering;

public enum LightType
{
    Point,
    Spot,
    Directional,
}
