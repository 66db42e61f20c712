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
    public InputValues Values = InputValues.None;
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

    /// <summary>Reports the frame's input as its source did.</summary>
    public void ReportTo(InputState input)
    {
        foreach (var r in Reports) r.ReportTo(input);
        Values.ApplyTo(input);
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
        Values = other.Values;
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
