namespace Latchkey.Desktop.Audio;

/// <summary>
/// Whether this machine may have somewhere to play sound. Starting raylib's audio device on a Linux machine
/// with none fills the console with the sound library's complaints, so the program looks quietly first.
/// </summary>
internal static class SoundDevices
{
    /// <summary>False only where there is certainly nothing: no sound server, no sound card and no ALSA settings of one's own.</summary>
    public static bool MayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        // A custom ALSA setup may send sound anywhere, so it is tried as it stands.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (File.Exists("/etc/asound.conf") || (home.Length > 0 && File.Exists(Path.Combine(home, ".asoundrc")))) return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
