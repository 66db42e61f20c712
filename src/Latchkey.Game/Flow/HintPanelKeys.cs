using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI.Touch;

namespace Latchkey.Game.Flow;

/// <summary>
/// The hint panel's keys and pointer: H (or the pad's Back) opens it while the game runs, Esc (or B) closes it;
/// while it is open the pointer is free for its buttons, and a pointer lock the game had comes back after.
/// </summary>
public sealed class HintPanelKeys : Behaviour
{
    public HintManager hints = null!;
    public KeyCode openKey = KeyCode.H;
    public KeyCode padOpenKey = KeyCode.JoystickButton6;

    private bool _wasOpen;
    private bool _lockWanted;

    private bool IsOpen => hints.HintPanel.ActiveSelf;

    // After the interface's own key handling of the frame: the Esc that closes the panel must not also reach
    // the pause button, which wakes again as the panel goes. A panel opened or closed by a button this frame
    // frees or takes the pointer at once.
    protected override void LateUpdate()
    {
        if (!IsOpen && Time.TimeScale > 0f && (Input.GetKeyDown(openKey) || Input.GetKeyDown(padOpenKey)))
            hints.OpenHintPanel();
        else if (IsOpen && _wasOpen && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1)))
            hints.CloseHintPanel();

        bool open = IsOpen;
        if (open == _wasOpen) return;
        _wasOpen = open;
        var controls = TouchControls.Instance;
        if (open)
        {
            _lockWanted = controls.WantsCursorLock;
            TouchControls.SetCursorLock(false);
        }
        else if (_lockWanted)
        {
            TouchControls.SetCursorLock(true);
        }
    }
}
