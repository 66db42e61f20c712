namespace Latchkey.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDirectory { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Whether --width or --height was given: then the stored window size waits for another run.</summary>
    public bool SizeGiven { get; init; }
    public bool FullScreen { get; init; }
    public int? Seed { get; init; }
    /// <summary>Quit after this many frames (tests, tools).</summary>
    public int? Frames { get; init; }
    /// <summary>Game time of every frame, in place of the real frame time (tests: the same run on any machine).</summary>
    public float? FrameTime { get; init; }
    /// <summary>Save the last frame here.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Ad sandbox mode: normal, nofill, slow, broken or chaos.</summary>
    public string? Ads { get; init; }
    /// <summary>Device profile "MODEL:LEVEL"; null is the desktop profile.</summary>
    public string? Device { get; init; }
    public bool Offline { get; init; }
    /// <summary>Scene to open instead of the main menu (development).</summary>
    public string? Scene { get; init; }
    /// <summary>The difficulty mode to start in, counted from 1 (development: the menu chooses otherwise).</summary>
    public int? Mode { get; init; }
    /// <summary>Multisampling; off by default, since software renderers halve their speed with it.</summary>
    public bool Msaa { get; init; }
    /// <summary>Also write the mixed sound to this WAVE file (with or without a sound device).</summary>
    public string? AudioOut { get; init; }
    /// <summary>Development and tests: a screenshot of every scene shown, into this folder.</summary>
    public string? SceneShots { get; init; }
    /// <summary>Record the run into this replay file.</summary>
    public string? Record { get; init; }
    /// <summary>Play this replay file instead of a run of the player's own.</summary>
    public string? Replay { get; init; }
    /// <summary>With <see cref="Replay"/>: play it without a window and say how it ended.</summary>
    public bool Headless { get; init; }
    /// <summary>The solver plays one attempt to the way out, then the program quits (0 escaped, 3 stuck).</summary>
    public bool Autoplay { get; init; }
    /// <summary>Game time runs this many times faster than the clock (1 to 20).</summary>
    public int Speed { get; init; } = 1;
    /// <summary>With <see cref="Autoplay"/>: a screenshot of each of the solver's moments, into this folder.</summary>
    public string? AutoplayShots { get; init; }
    /// <summary>Print how long the first frame took to appear (start-up measurements).</summary>
    public bool PrintStartTime { get; init; }
    public bool ShowHelp { get; init; }
}
