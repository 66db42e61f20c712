using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a UI hierarchy drawn over the 3D view. It either scales its
/// layout from a reference resolution by screen height (so a 1280×720 design fills any window) or
/// works in plain screen pixels. Higher <see cref="SortOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>1280 × 720: the size the game's layouts are designed for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    private int _sortOrder;

    /// <summary>True: layout units are reference pixels scaled by screen height; false: screen pixels.</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    /// <summary>The design size; only its height sets the scale.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>
    /// Also shrinks the layout when the screen is narrower than the reference shape, so a design made for
    /// 16:9 still fits a tall window (scaling by height alone would push its sides off screen).
    /// </summary>
    public bool ShrinkToFitWidth { get; set; }

    /// <summary>
    /// Higher draws on top and takes the pointer first; equal orders draw in the order the canvases were enabled.
    /// </summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (Activated) Runtime.Current.GetSystem<UiSystem>().MarkCanvasOrderDirty();
        }
    }

    /// <summary>Screen pixels per layout unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!ScaleWithScreenSize || ReferenceResolution.Y <= 0) return 1f;
            var screen = Runtime.Current.Screen;
            float byHeight = Math.Max(1, screen.Height) / ReferenceResolution.Y;
            if (!ShrinkToFitWidth || ReferenceResolution.X <= 0) return byHeight;
            return Math.Min(byHeight, Math.Max(1, screen.Width) / ReferenceResolution.X);
        }
    }

    /// <summary>A canvas under another canvas is laid out as part of it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Runtime.Current.GetSystem<UiSystem>().AddCanvas(this);
    }

    internal override void EngineDisable()
    {
        Runtime.Current.GetSystem<UiSystem>().RemoveCanvas(this);
        base.EngineDisable();
    }
}
