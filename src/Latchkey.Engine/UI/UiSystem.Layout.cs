/*
 * Turns the canvas trees into screen rectangles, draw commands and the raycast list that pointer
 * hit tests read. A walk runs twice per frame: OnBeginFrame calls it without a draw list, so
 * contacts are tested against current rectangles, and OnGui calls it with one to draw. Both go
 * through the same recursion and refill the shared raycast list. Canvas order is re-sorted only
 * when marked dirty.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Draws the canvases and the world texts into the frame's draw list, with a ring around the focused control.
    /// </summary>
    protected internal override void OnGui()
    {
        var list = Runtime.DrawList;
        float dt = Runtime.Time.UnscaledDeltaTime;
        foreach (var s in _selectables)
        {
            s.UpdateTint(dt);
            if (s is Slider slider) slider.UpdateVisuals();
        }
        // World texts enter the draw list ahead of the canvases, and the focus ring comes last.
        EmitWorldTexts(list);
        Walk(list);
        if (Focused?.GetComponent<RectTransform>() is { } focus)
            list.RectOutline(focus.ScreenRect.Inset(-3f), FocusRing, 2f, 6f);
    }

    private static readonly Color FocusRing = new(1f, 1f, 1f, 0.85f);

    /// <summary>Lays out every root canvas in draw order, recording raycast targets; draws too when given a list.</summary>
    private void Walk(ScreenDrawList? list)
    {
        if (_sortDirty) SortCanvases();
        // Refilled in drawing order; TopmostAt searches from the end, so later entries win.
        _raycasts.Clear();
        foreach (var canvas in _sorted)
        {
            if (!canvas.IsRootCanvas) continue;
            var rect = RectTransform.RootRect(canvas, out float scale);
            WalkObject(canvas.Owner, rect, scale, 1f, true, list, true);
        }
    }

    private void WalkObject(SceneObject o, Rect parentRect, float scale, float alpha, bool blocks, ScreenDrawList? list, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        RectTransform? rt = null;
        CanvasGroup? group = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform r) rt = r;
            else if (comps[i] is CanvasGroup g) group = g;
        }
        var rect = parentRect;
        if (rt is not null && !isRoot)
        {
            rect = rt.Layout(parentRect, scale);
            // Applied after Layout, so this scale affects the object's graphics and children but
            // not its own rectangle: 2 with a local Y of 0.5 passes on 1.
            scale *= o.Transform.LocalScale.Y;
        }
        if (group is not null)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25, or 0.5 if the inner one ignores
            // its parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (list is not null && alpha > 0f) g.Emit(list, rect, alpha, scale);
            // Alpha is not checked here, so a fully faded graphic still catches presses unless its
            // group stops blocking.
            if (g.RaycastTarget && blocks) _raycasts.Add(new RaycastEntry(g, rect));
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            WalkObject(children[i].Owner, rect, scale, alpha, blocks, list, false);
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        // Insertion sort keeps canvases of equal order in the order they were enabled.
        foreach (var c in _canvases)
        {
            // Only strictly greater orders are passed: 0, -10, 0 becomes -10, first 0, second 0.
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > c.SortOrder) at--;
            _sorted.Insert(at, c);
        }
        _sortDirty = false;
    }

    private void EmitWorldTexts(ScreenDrawList list)
    {
        if (_worldTexts.Count == 0) return;
        var cam = Camera.Main;
        if (cam is null) return;
        foreach (var t in _worldTexts) t.Emit(list, cam);
    }
}
