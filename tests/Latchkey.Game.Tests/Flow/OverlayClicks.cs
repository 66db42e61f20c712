using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;

namespace Latchkey.Game.Tests.Flow;

/// <summary>Clicks on the system dialogs as a player would, with the mouse or a finger.</summary>
public static class OverlayClicks
{
    public static void Click(Simulation sim, Rect rect)
    {
        sim.Input.MousePosition = rect.Center;
        sim.Input.Tap(KeyCode.Mouse0);
        sim.Step(2); // pressed, then released
    }

    public static void Touch(Simulation sim, Rect rect)
    {
        sim.Input.Tap(rect.Center, fingerId: 3);
        sim.Step(2);
    }

    public static void Escape(Simulation sim)
    {
        sim.Input.Tap(KeyCode.Escape);
        sim.Step(2);
    }
}
