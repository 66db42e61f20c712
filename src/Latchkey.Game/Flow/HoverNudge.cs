using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>Slides a button's label a little to the right while the button is hovered or focused, and back.</summary>
public sealed class HoverNudge : Behaviour
{
    public Selectable? button;
    public RectTransform? label;
    public float distance = 8f;
    public float speed = 90f;

    private Vector2 _rest;

    public void Configure(Selectable target, RectTransform text)
    {
        button = target;
        label = text;
        _rest = text.AnchoredPosition;
    }

    protected override void Update()
    {
        if (button is null || label is null) return;
        bool lit = button.CurrentState is SelectionState.Highlighted or SelectionState.Pressed;
        float want = _rest.X + (lit ? distance : 0f);
        var at = label.AnchoredPosition;
        // Unscaled, so menus over a paused game still answer.
        float step = speed * Time.UnscaledDeltaTime;
        at.X = at.X < want ? MathF.Min(want, at.X + step) : MathF.Max(want, at.X - step);
        label.AnchoredPosition = at;
    }
}
