/*
 * Checks how the player's settings are stored, read back, repaired and applied.
 * GameSettings.Current works on the store of the latest Simulation, so each test constructs a
 * Simulation first and, where it plants stored values, writes them through Prefs before reading
 * Current. The tests separate two kinds of bad value: a damaged stored one is replaced by its
 * default, while an out-of-range number assigned in code is held to the nearest limit.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Storage;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Tests.Flow;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Gives the restart test a store on disk that two simulations can share. xUnit makes a new
    /// instance for each test, so directories are not shared between tests, and Dispose removes
    /// them.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ChangedSettingsSurviveARestart()
    {
        var first = new Simulation(dataDirectory: _dir);
        var s = GameSettings.Current;
        s.MasterVolume = 0.4f;
        s.MusicVolume = 0.25f;
        // Zero is a real choice here: it must come back as 0 and not be taken for a missing value,
        // which would give 1.
        s.EffectsVolume = 0f;
        s.FullScreen = true;
        s.WindowSize = (1600, 900);
        s.VSync = false;
        s.LookSensitivity = 3.5f;
        s.InvertLook = true;
        s.FieldOfView = 75f;
        s.Captions = true;
        s.OnScreenControls = OnScreenControlsMode.Off;
        first.Quit(); // quitting writes the store

        // A second simulation on the same directory stands for the restart. The NotSame check
        // below rules out that the values merely survived in the old object.
        new Simulation(dataDirectory: _dir);
        var back = GameSettings.Current;
        Assert.NotSame(s, back);
        Assert.Equal(0.4f, back.MasterVolume);
        Assert.Equal(0.25f, back.MusicVolume);
        Assert.Equal(0f, back.EffectsVolume);
        Assert.True(back.FullScreen);
        Assert.Equal((1600, 900), back.WindowSize);
        Assert.False(back.VSync);
        Assert.Equal(3.5f, back.LookSensitivity);
        Assert.True(back.InvertLook);
        Assert.Equal(75f, back.FieldOfView);
        Assert.True(back.Captions);
        Assert.Equal(OnScreenControlsMode.Off, back.OnScreenControls);
    }

    [Fact]
    public void AFreshStoreGivesTheDefaults()
    {
        // Without a data directory the simulation starts with nothing stored, so what is read here
        // comes from the defaults alone.
        new Simulation();
        var s = GameSettings.Current;
        Assert.Equal((1f, 1f, 1f), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
        Assert.False(s.FullScreen);
        Assert.Equal(GameSettings.DefaultWindowSize, s.WindowSize);
        Assert.True(s.VSync);
        Assert.Equal(GameSettings.DefaultSensitivity, s.LookSensitivity);
        Assert.False(s.InvertLook);
        Assert.Equal(GameSettings.DefaultFieldOfView, s.FieldOfView);
        Assert.False(s.Captions);
        Assert.Equal(OnScreenControlsMode.Auto, s.OnScreenControls);
    }

    /// <summary>
    /// Each row holds a key, the stored value, how to read the setting and the expected default.
    /// The rows mix unreadable text, numbers out of range and values of the wrong type. "100x100"
    /// is well formed, yet it gives the default size and is not raised to the minimum. On-screen
    /// controls are accepted by name only: "1" is refused, although Enum.TryParse would take it as
    /// a number.
    /// </summary>
    public static TheoryData<string, object, Func<GameSettings, object>, object> Damaged => new()
    {
        { GameSettings.MasterVolumeKey, "loud", s => s.MasterVolume, 1f },
        { GameSettings.MasterVolumeKey, "7", s => s.MasterVolume, 1f },
        { GameSettings.MusicVolumeKey, 2, s => s.MusicVolume, 1f },
        { GameSettings.EffectsVolumeKey, "NaN", s => s.EffectsVolume, 1f },
        { GameSettings.FullScreenKey, "yes", s => s.FullScreen, false },
        { GameSettings.VSyncKey, 5, s => s.VSync, true },
        { GameSettings.WindowSizeKey, "huge", s => s.WindowSize, GameSettings.DefaultWindowSize },
        { GameSettings.WindowSizeKey, "100x100", s => s.WindowSize, GameSettings.DefaultWindowSize },
        { GameSettings.WindowSizeKey, "-1280x720", s => s.WindowSize, GameSettings.DefaultWindowSize },
        { GameSettings.LookSensitivityKey, "0", s => s.LookSensitivity, GameSettings.DefaultSensitivity },
        { GameSettings.FieldOfViewKey, "-30", s => s.FieldOfView, GameSettings.DefaultFieldOfView },
        { GameSettings.OnScreenControlsKey, "Sometimes", s => s.OnScreenControls, OnScreenControlsMode.Auto },
        { GameSettings.OnScreenControlsKey, "1", s => s.OnScreenControls, OnScreenControlsMode.Auto },
        { GameSettings.OnScreenControlsKey, 2, s => s.OnScreenControls, OnScreenControlsMode.Auto },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedValueFallsBackToItsDefaultWithAWarningAndIsDropped(string key, object stored, Func<GameSettings, object> read, object expected)
    {
        var sim = new Simulation();
        // Stored by its own type, because a number under a text key, or text under a number key,
        // is part of what is tested.
        if (stored is int i) Prefs.SetInt(key, i);
        else Prefs.SetString(key, (string)stored);

        Assert.Equal(expected, read(GameSettings.Current));
        // Exactly one warning, naming the key and quoting the raw value, such as "7". The key is
        // then gone, so the bad value cannot be met again on a later read.
        var warning = Assert.Single(sim.LogLines, l => l.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Text);
        Assert.Contains($"\"{stored}\"", warning.Text);
        Assert.False(Prefs.HasKey(key));
    }

    /// <summary>
    /// 0 and 1 are the ends of the volume range and must count as good, so the range check has to
    /// include both.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.MasterVolumeKey, "0.25", 0.25f)]
    [InlineData(GameSettings.MasterVolumeKey, "0", 0f)]
    [InlineData(GameSettings.MusicVolumeKey, "1", 1f)]
    public void GoodValuesAreReadWithoutAWarning(string key, string stored, float expected)
    {
        var sim = new Simulation();
        Prefs.SetString(key, stored);
        var s = GameSettings.Current;
        Assert.Equal(expected, key == GameSettings.MasterVolumeKey ? s.MasterVolume : s.MusicVolume);
        Assert.DoesNotContain(sim.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheDesktopsOlderFullScreenChoiceIsTakenOverOnce(int old, bool expected)
    {
        new Simulation();
        Prefs.SetInt(GameSettings.OldFullScreenKey, old);
        // Reading the setting is what triggers the takeover, so it has to come before the checks
        // on the two keys.
        Assert.Equal(expected, GameSettings.Current.FullScreen);
        Assert.False(Prefs.HasKey(GameSettings.OldFullScreenKey));
        // The fallback of -1 tells a missing key from a stored 0, which the second row expects.
        Assert.Equal(old, Prefs.GetInt(GameSettings.FullScreenKey, -1));
    }

    [Fact]
    public void ApplyPushesVolumesAndWindowChoicesToTheEngine()
    {
        var sim = new Simulation();
        var s = GameSettings.Current;
        s.MasterVolume = 0.5f;
        s.MusicVolume = 0.3f;
        s.EffectsVolume = 0.7f;
        s.FullScreen = true;
        s.VSync = false;
        s.WindowSize = (1600, 900);

        // Master volume goes to the listener as a whole, while music and effects go to their own
        // groups and are not multiplied by it: music stays 0.3 with the master at 0.5.
        s.Apply();

        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.Equal(0.3f, AudioListener.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(0.7f, AudioListener.GetGroupVolume(AudioGroup.Effects));
        Assert.True(Screen.FullScreen);
        Assert.False(Screen.VSync);
        // The window size is left as a request for the host to collect, so the test takes it the
        // same way and expects one to be waiting.
        Assert.True(sim.Runtime.Screen.TakeWindowSizeRequest(out int w, out int h));
        Assert.Equal((1600, 900), (w, h));
    }

    [Fact]
    public void OutOfRangeChoicesAreHeldToTheirRange()
    {
        new Simulation();
        var s = GameSettings.Current;
        s.MasterVolume = 3f;
        s.LookSensitivity = 100f;
        // NaN has no nearest limit, so it gives the default, whereas 3 becomes 1 and a 10 by 10
        // window grows to the minimum on both sides.
        s.FieldOfView = float.NaN;
        s.WindowSize = (10, 10);
        Assert.Equal(1f, s.MasterVolume);
        Assert.Equal(GameSettings.MaxSensitivity, s.LookSensitivity);
        Assert.Equal(GameSettings.DefaultFieldOfView, s.FieldOfView);
        Assert.Equal((ScreenState.MinimumWidth, ScreenState.MinimumHeight), s.WindowSize);
    }
}
