using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Content;

/// <summary>Shows the centre dot only while the pointer is captured, when a click acts where the dot is.</summary>
public sealed class PointerCrosshair : Behaviour
{
    public Image Dot = null!;

    protected override void LateUpdate()
    {
        bool locked = Input.CursorLocked;
        if (Dot.Enabled != locked) Dot.Enabled = locked;
    }
}
