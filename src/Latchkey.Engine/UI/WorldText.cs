using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// Text that stands in the world at its object's position and always faces the camera. Its height in
/// the world is <see cref="FontSize"/> × <see cref="CharacterSize"/> / 100 metres per line, so it shrinks
/// with distance like any object.
/// </summary>
public sealed class WorldText : Behaviour, IColorTarget
{
    /// <summary>The text shown; empty draws nothing.</summary>
    public string Value { get; set; } = "";

    /// <summary>With <see cref="CharacterSize"/>, sets the height in the world (see the class).</summary>
    public float FontSize { get; set; } = 50f;

    /// <summary>Scales the height in the world.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Tint and opacity; alpha 0 draws nothing.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text sits on the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Null uses the default font.</summary>
    public Font? Font { get; set; }

    /// <summary>A drop shadow under the glyphs.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>Line height in metres.</summary>
    public float WorldLineHeight => FontSize * CharacterSize / 100f;

    internal void Emit(ScreenDrawList list, Camera cam)
    {
        if (string.IsNullOrEmpty(Value) || Color.A <= 0f) return;
        var sp = cam.WorldToScreenPoint(Transform.Position);
        if (sp.Z <= cam.NearClip) return;
        float h = Math.Max(1, list.ScreenHeight);
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * QuaternionX.Deg2Rad);
        float px = WorldLineHeight / (2f * sp.Z * tan) * h;
        if (px < 1f) return;
        var size = list.Measurer.Measure(Value, Font, px);
        int col = (int)Anchor % 3, row = (int)Anchor / 3;
        float x = sp.X - size.X * col * 0.5f;
        // Rows go top, middle, bottom; y grows upward.
        float y = sp.Y - size.Y + size.Y * row * 0.5f;
        list.Text(new Rect(x, y, size.X, size.Y), Value, px, Color, Anchor, Font, false, default, 0f, Shadow);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Runtime.Current.GetSystem<UiSystem>().AddWorldText(this);
    }

    internal override void EngineDisable()
    {
        Runtime.Current.GetSystem<UiSystem>().RemoveWorldText(this);
        base.EngineDisable();
    }
}
