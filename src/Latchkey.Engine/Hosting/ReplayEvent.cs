namespace Latchkey.Engine.Hosting;

/// <summary>A moment of a run that its host names (the player caught, the exit door opened), with its frame and game time.</summary>
public sealed record ReplayEvent(string Name, int Frame, double GameTime)
{
    public override string ToString() => Frame < 0
        ? $"{Name} before the first frame"
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Name} at frame {Frame} ({GameTime:0.000} s)");
}
