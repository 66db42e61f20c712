using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Flow;

/// <summary>
/// The player's settings: volumes, window, look and interface choices. They live in the preference store
/// under keys of their own ("Settings.MasterVolume", ...), are read once per run, written when the player
/// changes them (and flushed when an options panel closes and at quit), and pushed to the engine by
/// <see cref="Apply"/>. A damaged value falls back to its default with a warning.
/// </summary>
public sealed class GameSettings
{
    public const string MasterVolumeKey = "Settings.MasterVolume";
    public const string MusicVolumeKey = "Settings.MusicVolume";
    public const string EffectsVolumeKey = "Settings.EffectsVolume";
    public const string FullScreenKey = "Settings.FullScreen";
    public const string WindowSizeKey = "Settings.WindowSize";
    public const string VSyncKey = "Settings.VSync";
    public const string LookSensitivityKey = "Settings.LookSensitivity";
    public const string InvertLookKey = "Settings.InvertLook";
    public const string FieldOfViewKey = "Settings.FieldOfView";
    public const string CaptionsKey = "Settings.Captions";
    public const string OnScreenControlsKey = "Settings.OnScreenControls";

    /// <summary>Where an older build kept the fullscreen choice; taken over once.</summary>
    public const string OldFullScreenKey = "Desktop.FullScreen";

    public const float MinSensitivity = 0.5f, MaxSensitivity = 4f, DefaultSensitivity = 2f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f, DefaultFieldOfView = 60f;
    public static readonly (int Width, int Height) DefaultWindowSize = (1280, 720);

    /// <summary>The window sizes the options offer, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    private static GameSettings? s_current;
    private static int s_generation = -1;

    private float _master = 1f, _music = 1f, _effects = 1f;
    private float _sensitivity = DefaultSensitivity, _fieldOfView = DefaultFieldOfView;
    private (int Width, int Height) _windowSize = DefaultWindowSize;
    private bool _fullScreen, _vSync = true, _invertLook, _captions;
    private OnScreenControlsMode _onScreenControls;

    /// <summary>The running game's settings, read from the preference store on first use.</summary>
    public static GameSettings Current
    {
        get
        {
            if (s_current is null || s_generation != Runtime.Generation)
            {
                s_current = Load();
                s_generation = Runtime.Generation;
            }
            return s_current;
        }
    }

    /// <summary>Raised after any setting changed through its property.</summary>
    public event Action? Changed;

    public float MasterVolume { get => _master; set => Set(ref _master, Volume(value), MasterVolumeKey); }
    public float MusicVolume { get => _music; set => Set(ref _music, Volume(value), MusicVolumeKey); }
    public float EffectsVolume { get => _effects; set => Set(ref _effects, Volume(value), EffectsVolumeKey); }

    public bool FullScreen { get => _fullScreen; set => SetFlag(ref _fullScreen, value, FullScreenKey); }

    /// <summary>The window's size when not in fullscreen.</summary>
    public (int Width, int Height) WindowSize
    {
        get => _windowSize;
        set
        {
            var size = (Math.Max(ScreenState.MinimumWidth, value.Width), Math.Max(ScreenState.MinimumHeight, value.Height));
            if (size == _windowSize) return;
            _windowSize = size;
            Prefs.SetString(WindowSizeKey, SettingReader.SizeText(size));
            Changed?.Invoke();
        }
    }

    public bool VSync { get => _vSync; set => SetFlag(ref _vSync, value, VSyncKey); }

    /// <summary>The look sensitivity every attempt starts with (the pause slider's starting value).</summary>
    public float LookSensitivity
    {
        get => _sensitivity;
        set => Set(ref _sensitivity, Clamp(value, MinSensitivity, MaxSensitivity, DefaultSensitivity), LookSensitivityKey);
    }

    public bool InvertLook { get => _invertLook; set => SetFlag(ref _invertLook, value, InvertLookKey); }

    /// <summary>The player camera's vertical field of view, degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => Set(ref _fieldOfView, Clamp(value, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView), FieldOfViewKey);
    }

    public bool Captions { get => _captions; set => SetFlag(ref _captions, value, CaptionsKey); }

    public OnScreenControlsMode OnScreenControls
    {
        get => _onScreenControls;
        set
        {
            if (_onScreenControls == value || !Enum.IsDefined(value)) return;
            _onScreenControls = value;
            Prefs.SetString(OnScreenControlsKey, value.ToString());
            Changed?.Invoke();
        }
    }

    /// <summary>Reads every setting from the preference store; damaged ones take their defaults.</summary>
    public static GameSettings Load()
    {
        TakeOverOldFullScreenChoice();
        var s = new GameSettings
        {
            _master = SettingReader.Float(MasterVolumeKey, 0f, 1f, 1f),
            _music = SettingReader.Float(MusicVolumeKey, 0f, 1f, 1f),
            _effects = SettingReader.Float(EffectsVolumeKey, 0f, 1f, 1f),
            _windowSize = SettingReader.Size(WindowSizeKey, ScreenState.MinimumWidth, ScreenState.MinimumHeight, DefaultWindowSize),
            _sensitivity = SettingReader.Float(LookSensitivityKey, MinSensitivity, MaxSensitivity, DefaultSensitivity),
            _fieldOfView = SettingReader.Float(FieldOfViewKey, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView),
            _fullScreen = SettingReader.Bool(FullScreenKey, false),
            _vSync = SettingReader.Bool(VSyncKey, true),
            _invertLook = SettingReader.Bool(InvertLookKey, false),
            _captions = SettingReader.Bool(CaptionsKey, false),
            _onScreenControls = SettingReader.Choice(OnScreenControlsKey, OnScreenControlsMode.Auto),
        };
        return s;
    }

    private static void TakeOverOldFullScreenChoice()
    {
        if (!Prefs.HasKey(OldFullScreenKey)) return;
        if (!Prefs.HasKey(FullScreenKey)) Prefs.SetInt(FullScreenKey, Prefs.GetInt(OldFullScreenKey) == 1 ? 1 : 0);
        Prefs.DeleteKey(OldFullScreenKey);
    }

    /// <summary>Pushes the volumes and the window choices to the engine (the desktop applies the window ones).</summary>
    public void Apply()
    {
        ApplyAudio();
        ApplyWindow();
    }

    public void ApplyAudio()
    {
        AudioListener.Volume = _master;
        AudioListener.SetGroupVolume(AudioGroup.Music, _music);
        AudioListener.SetGroupVolume(AudioGroup.Effects, _effects);
    }

    public void ApplyWindow()
    {
        Screen.FullScreen = _fullScreen;
        Screen.VSync = _vSync;
        Screen.SetWindowSize(_windowSize.Width, _windowSize.Height);
    }

    /// <summary>Writes the store to disk (an options panel closing, leaving the game).</summary>
    public void Save() => Prefs.Save();

    private static float Volume(float v) => Clamp(v, 0f, 1f, 1f);

    private static float Clamp(float v, float min, float max, float fallback) => float.IsNaN(v) ? fallback : Math.Clamp(v, min, max);

    private void Set(ref float field, float value, string key)
    {
        if (field == value) return;
        field = value;
        Prefs.SetString(key, SettingReader.Text(value));
        Changed?.Invoke();
    }

    private void SetFlag(ref bool field, bool value, string key)
    {
        if (field == value) return;
        field = value;
        Prefs.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }
}
