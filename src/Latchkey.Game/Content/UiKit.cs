/*
 * Builds interface objects in code: a call creates a new SceneObject under the given parent and
 * hands back the component the caller goes on to use. Element and Fill do the creating and
 * placing, and the other builders go through one of them, then add an Image, Text, Button or
 * Slider to the resulting Owner. Nothing is cached or kept here, so calling a builder twice with
 * the same name gives two separate objects. Composite widgets nest further elements inside their
 * own rectangle and choose which parts may catch the pointer.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Content;

/// <summary>
/// The game's interface pieces in its own look: bone-white type on near-black, buttons the colour of
/// dried blood. Positions are canvas units of a 1280 × 720 screen; anchors are fractions of the parent.
/// </summary>
public static class UiKit
{
    public static readonly Color Bone = new(0.86f, 0.82f, 0.76f);
    public static readonly Color Ash = new(0.55f, 0.53f, 0.5f);
    public static readonly Color Blood = new(0.62f, 0.07f, 0.06f);
    public static readonly Color PanelColor = new(0.05f, 0.045f, 0.045f, 0.94f);
    public static readonly Color ButtonFace = new(0.3f, 0.06f, 0.05f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.65f);

    /// <summary>An element anchored at one point of its parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Element(name, parent, anchor, anchor, position, size);

    /// <summary>
    /// Takes a separate minimum and maximum anchor, so an element can span part of its parent; the
    /// single-point overload passes the same anchor for both.
    /// </summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o.AddComponent<RectTransform>().Set(anchorMin, anchorMax, position, size);
    }

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A flat-colour (or pictured) full-size layer; it lets the pointer through unless told.</summary>
    public static Image Overlay(string name, Transform parent, Color color, Sprite? sprite = null, bool blocksPointer = false)
    {
        var image = Fill(name, parent).Owner.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>
    /// Leaves RaycastTarget at the Image's own default, whereas Overlay sets it explicitly.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Element(name, parent, anchor, position, size).Owner.AddComponent<Image>();
        image.Color = PanelColor;
        image.CornerRadius = 14f;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, float fontSize, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 size, bool bold = false)
    {
        var text = Element(name, parent, anchor, position, size).Owner.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Font = bold ? Fonts.Bold : Fonts.Regular;
        // Text lies on top of other elements, such as a button's face, and would otherwise catch
        // the pointer meant for them.
        text.RaycastTarget = false;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        // Large type gets the thicker outline: a 28-unit button label has 1, a 40-unit title has
        // 2.
        text.OutlineWidth = fontSize >= 40f ? 2f : 1f;
        return text;
    }

    /// <summary>A labelled push button.</summary>
    public static Button TextButton(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Element(name, parent, anchor, position, size);
        var face = rt.Owner.AddComponent<Image>();
        face.Color = ButtonFace;
        face.CornerRadius = 10f;
        var button = rt.Owner.AddComponent<Button>();
        // Centred with no offset and given the button's full size, the label covers the face. Its
        // type stays at 28 units whatever the size, so a long label needs a wider button.
        Label("Label", rt.Transform, label, 28f, Bone, TextAnchor.MiddleCenter, new(0.5f, 0.5f), Vector2.Zero, size, bold: true);
        return button;
    }

    /// <summary>A horizontal slider with a track, a fill up to the value and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value)
    {
        var track = Element(name, parent, anchor, position, size);
        var trackImage = track.Owner.AddComponent<Image>();
        trackImage.Color = new Color(0.2f, 0.19f, 0.19f);
        // Half the height rounds the ends fully: a track 10 units high gets a radius of 5.
        trackImage.CornerRadius = size.Y / 2f;
        var slider = track.Owner.AddComponent<Slider>();
        var fill = Fill("Fill", track.Transform);
        var fillImage = fill.Owner.AddComponent<Image>();
        fillImage.Color = Blood;
        fillImage.CornerRadius = size.Y / 2f;
        // Fill and handle both ignore the pointer, which leaves the track's image, on the same
        // object as the Slider, to receive it.
        fillImage.RaycastTarget = false;
        // A square 2.2 times the track's height, with half of that as its radius, makes a circle:
        // a 10-unit track gets a 22-unit handle with radius 11.
        var handle = Element("Handle", track.Transform, new(0f, 0.5f), Vector2.Zero, new(size.Y * 2.2f, size.Y * 2.2f));
        var handleImage = handle.Owner.AddComponent<Image>();
        handleImage.Color = Bone;
        handleImage.CornerRadius = size.Y * 1.1f;
        handleImage.RaycastTarget = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Set last, once the parts and range are in place, and without notifying, so that building
        // the slider does not look like a change made by the player.
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
