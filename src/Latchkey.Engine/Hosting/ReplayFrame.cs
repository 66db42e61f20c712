using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// What one frame of a recorded run took from outside: its time, the screen and network as they were when it began,
/// what the input source reported, and the machine's choices taken during it and before the next one.
/// </summary>
internal sealed class ReplayFrame
{
    public float Delta;
    public int ScreenWidth, ScreenHeight;
    public bool FullScreen;
    public NetworkReachability Reachability;
    public readonly List<InputReport> Reports = new();
    public Vector2 MousePosition, MouseDelta, LeftStick, RightStick;
    public float MouseWheel;
    public string TypedText = "";
    public readonly List<(int Channel, int Value)> Choices = new();

    /// <summary>Takes the screen and network as they are now.</summary>
    public void ReadFacts(Runtime runtime, NetworkReachability reachability)
    {
        Delta = runtime.Time.UnscaledDeltaTime;
        ScreenWidth = runtime.Screen.Width;
        ScreenHeight = runtime.Screen.Height;
        FullScreen = runtime.Screen.FullScreen;
        Reachability = reachability;
    }

    /// <summary>Takes what the source left in the frame's input besides its report calls.</summary>
    public void ReadValues(InputState input)
    {
        MousePosition = input.MousePosition;
        MouseDelta = input.MouseDelta;
        MouseWheel = input.MouseWheel;
        LeftStick = input.GamepadLeftStick;
        RightStick = input.GamepadRightStick;
        TypedText = input.TypedText;
    }

    /// <summary>Reports the frame's input as its source did.</summary>
    public void ReportTo(InputState input)
    {
        foreach (var r in Reports) r.ReportTo(input);
        input.MousePosition = MousePosition;
        input.MouseDelta = MouseDelta;
        input.MouseWheel = MouseWheel;
        input.GamepadLeftStick = LeftStick;
        input.GamepadRightStick = RightStick;
        input.TypedText = TypedText;
    }

    /// <summary>Puts the screen as it was when the frame began.</summary>
    public void ApplyScreen(ScreenState screen)
    {
        screen.Width = ScreenWidth;
        screen.Height = ScreenHeight;
        screen.FullScreen = FullScreen;
    }

    public void CopyFrom(ReplayFrame other)
    {
        Delta = other.Delta;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        FullScreen = other.FullScreen;
        Reachability = other.Reachability;
        Reports.Clear();
        Reports.AddRange(other.Reports);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        MouseWheel = other.MouseWheel;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
        TypedText = other.TypedText;
        Choices.Clear();
        Choices.AddRange(other.Choices);
    }

    public bool SameReports(ReplayFrame other)
    {
        if (Reports.Count != other.Reports.Count) return false;
        for (int i = 0; i < Reports.Count; i++)
            if (Reports[i] != other.Reports[i]) return false;
        return true;
    }
}
