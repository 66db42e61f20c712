namespace Latchkey.Game.Content.Level;

/// <summary>The level's darkness: ambient light and distance fog (colours as #rrggbb).</summary>
public sealed class LookData
{
    public string Ambient = "#121016";
    public string Fog = "#040406";
    public float FogStart = 2f;
    public float FogEnd = 16f;
}
