using System.Diagnostics;
using System.Globalization;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The real program (<see cref="ProgramPath"/>) in a process of its own, on a virtual display of its own unless a
/// test keeps the tests' own environment. Its output is read line by line as it comes, so a test waits for what
/// the program reports rather than for a length of time; the watchdog only ends a run that hangs. Each game has a
/// work folder (the program's working folder, its data folder inside), removed with the game.
/// </summary>
public sealed partial class DesktopGame : IDisposable
{
    /// <summary>
    /// How long any one wait may take before the run counts as hung; not a speed check. Generous: on a busy shared
    /// machine a window run of the house draws a few frames a second, and 300 of them must not look like a hang.
    /// </summary>
    public static readonly TimeSpan Watchdog = TimeSpan.FromMinutes(4);

    // Relative: the program runs in the work folder.
    private const string LastFrameFile = "last-frame.png";

    private readonly List<string> _args;
    private readonly bool _ownDisplay;
    private bool _giveDataDir = true;
    private readonly Dictionary<string, string?> _environment = new();
    private readonly List<string> _lines = new();
    private readonly List<TimeSpan> _times = new();
    private readonly Stopwatch _clock = new();
    private readonly List<string> _stdout = new();
    private readonly List<string> _stderr = new();
    private int _openStreams;
    private VirtualDisplay? _display;
    private Process? _process;

    /// <summary>
    /// A game to start with these arguments (after "--data-dir <see cref="DataDir"/>", unless <see cref="WithoutDataDir"/>). With
    /// <paramref name="ownDisplay"/> false it keeps the tests' display settings: for runs that never open a window.
    /// </summary>
    public DesktopGame(IEnumerable<string> args, bool ownDisplay = true)
    {
        _args = args.ToList();
        _ownDisplay = ownDisplay;
        Folder = Directory.CreateTempSubdirectory("latchkey-game-").FullName;
        DataDir = Path.Combine(Folder, "data");
    }

    /// <summary>Why a game cannot be opened in a window here, or null when it can.</summary>
    public static string? UnavailableReason =>
        FindOnPath("Xvfb") is null ? "Xvfb is not on the PATH (Debian's xvfb package)"
        : FindOnPath("xdotool") is null ? "xdotool is not on the PATH (Debian's xdotool package)"
        : null;

    /// <summary>The one build of the program every test starts (the optimised one, see the project file).</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "program", "Latchkey.Desktop.dll");

    /// <summary>A folder of this game's own, removed when it is disposed.</summary>
    public string Folder { get; }

    /// <summary>The data folder the program is given; before <see cref="Start"/> a test may fill it or name another.</summary>
    public string DataDir { get; set; }

    /// <summary>The program this game runs: <see cref="ProgramPath"/>, or before <see cref="Start"/> a copy of it elsewhere.</summary>
    public string ProgramDll { get; set; } = ProgramPath;

    /// <summary>The value of DISPLAY the program runs with, once started on a display of its own.</summary>
    public string? Display => _display?.Name;

    public int ProcessId => Started.Id;

    /// <summary>Starts a game in a window of its own with these arguments.</summary>
    public static DesktopGame Launch(params string[] args)
    {
        var game = new DesktopGame(args);
        try
        {
            return game.Start();
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Sets (or, with null, removes) a variable of the program's environment; before <see cref="Start"/>.</summary>
    public DesktopGame WithEnvironment(string name, string? value)
    {
        _environment[name] = value;
        return this;
    }

    /// <summary>Gives the program no data folder (a replay brings its own); before <see cref="Start"/>.</summary>
    public DesktopGame WithoutDataDir()
    {
        _giveDataDir = false;
        return this;
    }

    public DesktopGame Start()
    {
        if (_process is not null) throw new InvalidOperationException("The game was started already.");
        var psi = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        psi.ArgumentList.Add(ProgramDll);
        if (_giveDataDir)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(DataDir);
        }
        foreach (var a in _args) psi.ArgumentList.Add(a);
        if (_ownDisplay)
        {
            if (UnavailableReason is { } reason) Assert.Fail($"Cannot open the game's window here: {reason}.");
            _display = new VirtualDisplay(ScreenSize(_args));
            psi.Environment["DISPLAY"] = _display.Name;
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in _environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        var process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => Add(e.Data, _stdout);
        process.ErrorDataReceived += (_, e) => Add(e.Data, _stderr);
        _openStreams = 2;
        _clock.Start();
        if (!process.Start()) throw new InvalidOperationException("The program did not start.");
        _process = process;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return this;
    }

    /// <summary>Everything the program wrote so far, both streams, in the order the lines came.</summary>
    public string Output => Join(_lines);

    /// <summary>The output with the seconds since the start before each line: what a failing or slow test shows.</summary>
    public string Transcript
    {
        get
        {
            lock (_lines) return TranscriptLocked();
        }
    }

    public string Stdout => Join(_stdout);

    public string Stderr => Join(_stderr);

    /// <summary>How many lines the program has written so far: a mark for <see cref="WaitForLine(Func{string, bool}, int, string)"/>.</summary>
    public int LineCount
    {
        get { lock (_lines) return _lines.Count; }
    }

    /// <summary>The last line so far that matches, or null.</summary>
    public string? LastLine(Func<string, bool> match)
    {
        lock (_lines) return _lines.FindLast(l => match(l));
    }

    /// <summary>How many lines so far contain the text.</summary>
    public int CountLines(string text)
    {
        lock (_lines) return _lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Waits until the program has written <paramref name="count"/> lines that contain the text; gives the last of them.</summary>
    public string WaitForLine(string text, int count = 1)
    {
        int seen = 0, from = 0;
        while (true)
        {
            var (line, at) = WaitFor(l => l.Contains(text, StringComparison.Ordinal), from, $"\"{text}\" ({count}×)");
            if (++seen == count) return line;
            from = at + 1;
        }
    }

    /// <summary>Waits for the first line at or after the mark (a <see cref="LineCount"/>) that matches.</summary>
    public string WaitForLine(Func<string, bool> match, int after, string what = "the line waited for") =>
        WaitFor(match, after, what).Line;

    /// <summary>
    /// Arguments for a counted run: the program quits by itself after so many frames and saves the last one
    /// (into the work folder, see <see cref="LastFrame"/>); <paramref name="more"/> follow.
    /// </summary>
    public static string[] Frames(int count, params string[] more) =>
        ["--frames", count.ToString(CultureInfo.InvariantCulture), "--screenshot", LastFrameFile, .. more];

    /// <summary>Waits for a counted run (<see cref="Frames"/>) to end well and gives its last frame.</summary>
    public PngImage LastFrame()
    {
        int exit = WaitForExit();
        Assert.True(exit == 0, $"The program exited with {exit}.\n{Transcript}");
        var path = Path.Combine(Folder, LastFrameFile);
        Assert.True(File.Exists(path), $"No screenshot was written.\n{Transcript}");
        return PngImage.Load(path);
    }

    /// <summary>Waits for the program to end by itself and gives its exit code; all its output has been read then.</summary>
    public int WaitForExit()
    {
        var p = Started;
        Assert.True(p.WaitForExit(Watchdog), $"The program did not end.\n{Transcript}");
        p.WaitForExit(); // the last lines
        return p.ExitCode;
    }

    public void Dispose()
    {
        if (_process is { } p)
        {
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            p.Dispose();
        }
        _display?.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private Process Started => _process ?? throw new InvalidOperationException("The game was not started.");

    private (string Line, int At) WaitFor(Func<string, bool> match, int from, string what)
    {
        var deadline = DateTime.UtcNow + Watchdog;
        lock (_lines)
        {
            for (int i = from; ; i++)
            {
                while (i >= _lines.Count)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (_openStreams == 0 || left <= TimeSpan.Zero)
                    {
                        string why = _openStreams == 0 ? $"it ended (exit code {ExitCodeOrUnknown()}) first" : "it hung";
                        Assert.Fail($"The program never wrote {what}: {why}.\n{TranscriptLocked()}");
                    }
                    Monitor.Wait(_lines, left);
                }
                if (match(_lines[i])) return (_lines[i], i);
            }
        }
    }

    private string ExitCodeOrUnknown()
    {
        var p = Started;
        return p.WaitForExit(TimeSpan.FromSeconds(10)) ? p.ExitCode.ToString(CultureInfo.InvariantCulture) : "unknown";
    }

    // Null is the end of a stream: once both are closed, a waiting test stops waiting.
    private void Add(string? line, List<string> stream)
    {
        lock (_lines)
        {
            if (line is null) _openStreams--;
            else
            {
                _lines.Add(line);
                _times.Add(_clock.Elapsed);
                stream.Add(line);
            }
            Monitor.PulseAll(_lines);
        }
    }

    private string TranscriptLocked()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < _lines.Count; i++)
            text.Append(CultureInfo.InvariantCulture, $"[{_times[i].TotalSeconds,6:F1} s] {_lines[i]}\n");
        return text.ToString();
    }

    private string Join(List<string> lines)
    {
        lock (_lines) return string.Join('\n', lines);
    }

    /// <summary>The window size the arguments ask for: the virtual screen is as large, so the window fills it.</summary>
    private static (int Width, int Height) ScreenSize(List<string> args)
    {
        int Option(string name, int fallback)
        {
            int i = args.IndexOf(name);
            return i >= 0 && i + 1 < args.Count && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
        }
        return (Option("--width", 1280), Option("--height", 720));
    }

    /// <summary>The dotnet host running the tests, or the one on the PATH.</summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        return FindOnPath("dotnet") ?? "dotnet";
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
