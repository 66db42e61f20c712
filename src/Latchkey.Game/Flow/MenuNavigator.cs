using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>
/// Keyboard and gamepad use of a menu: the first arrow, d-pad, Enter or A press puts the focus on the top
/// panel's first control (the engine then walks on from there), and Esc or the pad's B goes back out of the
/// top panel.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    public List<MenuPanel> panels = new();

    /// <summary>Where the focus starts when no panel is open.</summary>
    public Selectable? firstControl;

    /// <summary>The open panel opened last, if any.</summary>
    public MenuPanel? TopPanel
    {
        get
        {
            MenuPanel? top = null;
            foreach (var p in panels)
                if (p.IsAlive && p.IsActiveAndEnabled && (top is null || p.OpenOrder > top.OpenOrder)) top = p;
            return top;
        }
    }

    // After the engine's own navigation of this frame, so the press that starts it does not also move it.
    protected override void LateUpdate()
    {
        var top = TopPanel;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1))
        {
            top?.back?.Invoke();
            return;
        }
        var ui = Runtime.Current.GetSystem<UiSystem>();
        if (ui.Focused is null && NavigationPressed()) ui.Focus(top is null ? firstControl : top.firstControl);
    }

    private static bool NavigationPressed() =>
        Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.UpArrow)
        || Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow)
        || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.JoystickButton0);
}
