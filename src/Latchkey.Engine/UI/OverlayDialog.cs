using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// A system dialog drawn over the game while open. Escape cancels it; the press that opened it
/// (same frame) does not reach its buttons.
/// </summary>
public abstract class OverlayDialog : EngineSystem
{
    private int _openedFrame = -1;

    public override int Order => 150;

    public bool IsOpen { get; private set; }

    protected void MarkOpen()
    {
        if (!IsOpen) Runtime.Input.ModalOverlays++;
        IsOpen = true;
        _openedFrame = Runtime.Time.FrameCount;
    }

    protected void MarkClosed()
    {
        if (IsOpen) Runtime.Input.ModalOverlays = Math.Max(0, Runtime.Input.ModalOverlays - 1);
        IsOpen = false;
    }

    protected internal sealed override void OnGui()
    {
        if (!IsOpen) return;
        bool acceptInput = Runtime.Time.FrameCount != _openedFrame;
        if (acceptInput && Input.Input.GetKeyDown(KeyCode.Escape))
        {
            Cancel();
            return;
        }
        Draw(Runtime.DrawList, acceptInput);
    }

    /// <summary>Draws the open dialog and reacts to its buttons.</summary>
    protected abstract void Draw(ScreenDrawList list, bool acceptInput);

    /// <summary>Closes the dialog as its cancel button or Escape would.</summary>
    public abstract void Cancel();
}
