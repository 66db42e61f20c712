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

    /// <summary>Draws after the toasts, over the game's interface.</summary>
    public override int Order => 150;

    /// <summary>Whether the dialog is up; the interface under it takes no presses meanwhile.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Opens the dialog: the interface under it stops taking presses, and its own buttons answer from the next frame.
    /// </summary>
    protected void MarkOpen()
    {
        if (!IsOpen) Runtime.Input.ModalOverlays++;
        IsOpen = true;
        _openedFrame = Runtime.Time.FrameCount;
    }

    /// <summary>Closes the dialog and gives the pointer back to the interface under it.</summary>
    protected void MarkClosed()
    {
        if (IsOpen) Runtime.Input.ModalOverlays = Math.Max(0, Runtime.Input.ModalOverlays - 1);
        IsOpen = false;
    }

    /// <summary>While open: Escape cancels (from the frame after opening), otherwise the dialog draws.</summary>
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
