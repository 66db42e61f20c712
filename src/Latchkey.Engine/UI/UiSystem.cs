using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>
/// Lays out the canvases, sends the pointer to the topmost raycast target's handler (down, drag, up,
/// click, hover) and draws the UI into the frame's draw list. Pointers are read from the frame's
/// contacts before the game sees them as touches; the game still gets every touch.
/// </summary>
// One concern per file: pointer routing, keyboard navigation, layout and drawing.
public sealed partial class UiSystem : EngineSystem
{
    private readonly record struct RaycastEntry(Graphic Graphic, Rect Rect);

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private bool _sortDirty;
    private readonly List<Selectable> _selectables = new();
    private readonly List<WorldText> _worldTexts = new();
    // Raycast targets in draw order, recorded by the layout pass and read by the pointer.
    private readonly List<RaycastEntry> _raycasts = new();
    private Selectable? _selected;

    /// <summary>
    /// First of the systems: the pointer reaches the interface before the touch-controls layer and the game, and the
    /// interface draws before the behaviours' OnGui.
    /// </summary>
    public override int Order => -100;

    /// <summary>The button or slider pressed last; arrow keys step a selected slider.</summary>
    public Selectable? Selected => _selected is { IsAlive: true, IsActiveAndEnabled: true } ? _selected : null;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _sortDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _sortDirty = true;
    }

    internal void MarkCanvasOrderDirty() => _sortDirty = true;

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    internal void AddWorldText(WorldText t)
    {
        if (!_worldTexts.Contains(t)) _worldTexts.Add(t);
    }

    internal void RemoveWorldText(WorldText t) => _worldTexts.Remove(t);
}
