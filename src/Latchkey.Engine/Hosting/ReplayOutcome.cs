using System.Globalization;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// How a run ended: its frames, its game time, the moments its host named, and a fingerprint of its last state that
/// the host makes (where the player and the enemy stood). A replay that reproduces its recording ends the same.
/// </summary>
public sealed class ReplayOutcome
{
    public int Frames { get; init; }

    public double GameTime { get; init; }

    public List<ReplayEvent> Events { get; init; } = [];

    public string Fingerprint { get; init; } = "";

    /// <summary>Whether both runs ended alike in every respect, to the last bit of the game time.</summary>
    public bool SameAs(ReplayOutcome other) =>
        Frames == other.Frames && GameTime.Equals(other.GameTime) && Fingerprint == other.Fingerprint && Events.SequenceEqual(other.Events);

    public override string ToString()
    {
        var events = Events.Count == 0 ? "nothing named happened" : string.Join(", ", Events);
        return string.Create(CultureInfo.InvariantCulture, $"{Frames} frames, {GameTime:0.000} s of game time; {events}");
    }
}
