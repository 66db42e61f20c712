using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Content;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The menus' look, shared by the main menu, the loading scene, the options and the hint panel: dark
/// panels, blood-red buttons that brighten and slide when hovered or focused, bone-white text.
/// Layout units are those of a 1280×720 design; the canvases scale them to the window.
/// </summary>
public static class MenuKit
{
    public static readonly Color Bone = UiKit.Bone;
    public static readonly Color Dim = UiKit.Ash;
    public static readonly Color Blood = UiKit.Blood;
    public static readonly Color ButtonFill = new(0.2f, 0.035f, 0.035f, 0.92f);
    public static readonly Color QuietFill = new(0.1f, 0.09f, 0.1f, 0.88f);

    /// <summary>Strong enough to read on dark red: hover brightens to a lit red, a press darkens.</summary>
    public static ColorBlock ButtonColors() => new()
    {
        Highlighted = new Color(2.1f, 1.5f, 1.5f),
        Pressed = new Color(0.6f, 0.55f, 0.55f),
        Disabled = new Color(0.5f, 0.5f, 0.5f, 0.55f),
        FadeDuration = 0.08f,
    };

    /// <summary>A root canvas that scales with the window and never lets a narrow window cut its sides off.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ShrinkToFitWidth = true;
        return o;
    }

    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = UiKit.Element(name, parent, anchorMin, anchorMax, position, size);
        if (pivot is { } p) rt.Pivot = p;
        return rt;
    }

    /// <summary>An element anchored at one point of its parent.</summary>
    public static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Element(name, parent, anchor, anchor, position, size, pivot);

    public static RectTransform Fill(string name, Transform parent) => UiKit.Fill(name, parent);

    public static Image Image(RectTransform rt, Color color, float radius = 0f, bool raycast = true)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rt, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var t = rt.Owner.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.Font = bold ? Fonts.Bold : Fonts.Regular;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// A button whose first child is its label (the menus' handlers read it there). It brightens when hovered or
    /// focused and its label slides a little; every press clicks through <paramref name="onClick"/>.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label,
        Action onClick, float fontSize = 26f, bool quiet = false, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var rt = Anchored(name, parent, anchor, position, size);
        var image = Image(rt, quiet ? QuietFill : ButtonFill, 6f);
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonColors();
        button.OnClick.AddListener(onClick);
        var labelRect = Element("Label", rt.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(alignment == TextAnchor.MiddleLeft ? -48f : -16f, 0f));
        Label(labelRect, label, fontSize, Bone, alignment, bold: !quiet);
        if (!quiet)
        {
            var accent = Element("Accent", rt.Transform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(3f, 0f), new Vector2(6f, -14f), new Vector2(0f, 0.5f));
            Image(accent, Blood with { A = 0.95f }, 2f, raycast: false);
        }
        rt.Owner.AddComponent<HoverNudge>().Configure(button, labelRect);
        return button;
    }

    /// <summary>A full-screen dimmer that keeps the pointer off what lies beneath, with a centred panel on it.</summary>
    public static RectTransform ModalPanel(string name, Transform parent, Vector2 size, string title, out SceneObject root)
    {
        var backdrop = UiKit.Overlay(name, parent, UiKit.Shade, blocksPointer: true);
        root = backdrop.Owner;
        var panel = UiKit.Panel("Panel", backdrop.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size).RectTransform;
        var edge = Element("Edge", panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, 0), new Vector2(-24f, 3f), new Vector2(0.5f, 1f));
        Image(edge, Blood, 1f, raycast: false);
        var heading = Element("Title", panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -22f), new Vector2(-80f, 56f), new Vector2(0.5f, 1f));
        var t = Label(heading, title, 40f, Bone, TextAnchor.MiddleCenter, bold: true);
        t.OutlineColor = Color.Black;
        t.OutlineWidth = 2f;
        return panel;
    }

    /// <summary>The kit's slider, answering hover and focus like the buttons.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value)
    {
        var slider = UiKit.Slider(name, parent, anchor, position, size, min, max, value);
        slider.Colors = ButtonColors();
        slider.TargetGraphic = slider.FillRect!.GetComponent<Image>();
        return slider;
    }
}
