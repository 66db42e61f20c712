using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI.Touch;

/// <summary>
/// Builds the usual play-screen controls on their own canvas: a look area over the right half, a stick
/// at the bottom left, and round buttons placed with <see cref="AddButton"/>. Hide the root to hide them all.
/// </summary>
public static class TouchControlsLayout
{
    /// <summary>The controls' translucent white.</summary>
    public static readonly Color ControlColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>
    /// The root (a canvas drawn below the game's own canvases, so menus and their buttons stay on top of the
    /// look area) with look area and stick.
    /// </summary>
    public static SceneObject Build(string name = "TouchControls", int sortOrder = -10)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;

        var look = Element("Look Area", root.Transform, new(0.5f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        look.Owner.AddComponent<Image>().Color = Color.Clear;
        look.Owner.AddComponent<TouchLookArea>();

        var stick = Element("Joystick", root.Transform, Vector2.Zero, Vector2.Zero, new(170, 170), new(220, 220));
        var ring = stick.Owner.AddComponent<Image>();
        ring.Sprite = UiSprites.Ring;
        ring.Color = ControlColor;
        var joystick = stick.Owner.AddComponent<TouchJoystick>();
        var knob = Element("Knob", stick.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(90, 90));
        var knobImage = knob.Owner.AddComponent<Image>();
        knobImage.Sprite = UiSprites.Disc;
        knobImage.Color = ControlColor;
        knobImage.RaycastTarget = false;
        joystick.Handle = knob;
        return root;
    }

    /// <summary>A round button anchored to the bottom-right corner, <paramref name="fromCorner"/> units in and up.</summary>
    public static TouchButton AddButton(SceneObject root, string name, KeyCode keyCode, Vector2 fromCorner, float size = 110f, Sprite? sprite = null)
    {
        var rt = Element(name, root.Transform, new(1f, 0f), new(1f, 0f), new(-fromCorner.X, fromCorner.Y), new(size, size));
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = sprite ?? UiSprites.Disc;
        image.PreserveAspect = true;
        var animator = rt.Owner.AddComponent<ButtonSpriteAnimator>();
        animator.NeutralSprite = image.Sprite;
        animator.NeutralColor = ControlColor;
        animator.PressedColor = ControlColor with { A = 0.7f };
        var button = rt.Owner.AddComponent<TouchButton>();
        button.KeyCode = keyCode;
        return button;
    }

    private static RectTransform Element(string name, Transform parent, Vector2 min, Vector2 max, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o.AddComponent<RectTransform>().Set(min, max, pos, size);
    }
}
