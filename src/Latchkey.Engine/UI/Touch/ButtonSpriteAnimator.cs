using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI.Touch;

/// <summary>
/// Shows an on-screen button's state on its image: the neutral sprite and colour while up, the pressed
/// ones while held. Game code may change the neutral sprite and colour at any time (an ad picture, a
/// faded recharge colour); the image follows at once when the button is up.
/// </summary>
public sealed class ButtonSpriteAnimator : Behaviour
{
    private Sprite? _neutralSprite;
    private Color _neutralColor = Color.White;
    private Sprite? _pressedSprite;
    private Color _pressedColor = new(0.75f, 0.75f, 0.75f);
    [NonSerialized] private bool _pressed;

    /// <summary>The image it drives; the image on this object when not set.</summary>
    public Image? Target { get; set; }

    /// <summary>Shown while the button is up; taken from the image when the animator is created, if not set.</summary>
    public Sprite? NeutralSprite
    {
        get => _neutralSprite;
        set { _neutralSprite = value; Apply(); }
    }

    /// <summary>The image's colour while the button is up.</summary>
    public Color NeutralColor
    {
        get => _neutralColor;
        set { _neutralColor = value; Apply(); }
    }

    /// <summary>Null keeps the neutral sprite while pressed.</summary>
    public Sprite? PressedSprite
    {
        get => _pressedSprite;
        set { _pressedSprite = value; Apply(); }
    }

    /// <summary>The image's colour while the button is held.</summary>
    public Color PressedColor
    {
        get => _pressedColor;
        set { _pressedColor = value; Apply(); }
    }

    /// <summary>Whether the button is held now.</summary>
    public bool IsPressed => _pressed;

    internal void SetPressed(bool pressed)
    {
        _pressed = pressed;
        Apply();
    }

    private void Apply()
    {
        if (!Awoken) return;
        var image = Target ?? GetComponent<Image>();
        if (image is null) return;
        image.Sprite = _pressed ? _pressedSprite ?? _neutralSprite : _neutralSprite;
        image.Color = _pressed ? _pressedColor : _neutralColor;
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        var image = Target ?? GetComponent<Image>();
        _neutralSprite ??= image?.Sprite;
        Apply();
    }
}
