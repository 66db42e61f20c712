namespace Latchkey.Engine.Hosting;

/// <summary>
/// Everything besides the frames that a run needs to go the same way again: the game's version and build, the seed,
/// the first scene, the screen, the time of day it began, the preferences it started with, the host's options that
/// change play (its ad sandbox, device, difficulty mode), what reads from outside returned, and how it ended.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The version of the game that recorded it (kept where every format can read it).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string GameVersion { get; init; } = "";

    /// <summary>The build (version and source revision) that recorded it.</summary>
    public string Build { get; init; } = "";

    public int Seed { get; init; }

    /// <summary>The scene the run opened on.</summary>
    public string Scene { get; init; } = "";

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public int RefreshRate { get; init; }

    /// <summary>The time of day the run began, with the recording machine's offset from universal time.</summary>
    public DateTimeOffset ClockStart { get; init; }

    /// <summary>The preference store as the run began (the store's own file text).</summary>
    public string Preferences { get; init; } = "";

    /// <summary>The host's settings that change how the run plays, by name.</summary>
    public Dictionary<string, string> Options { get; init; } = new(StringComparer.Ordinal);

    /// <summary>What reads from outside the game returned, in order.</summary>
    public List<Latchkey.Engine.Core.MachineAnswer> Answers { get; init; } = [];

    /// <summary>How the recorded run ended.</summary>
    public ReplayOutcome Outcome { get; init; } = new();
}
