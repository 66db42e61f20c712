using System.Globalization;

namespace Latchkey.Engine.Platform;

/// <summary>
/// The device the game believes it runs on. The desktop profile has no Android system behind it, so reading
/// the system level fails as it would off Android; a phone profile answers its model and level.
/// </summary>
public sealed class DeviceProfile
{
    private DeviceProfile(string model, int? sdkLevel)
    {
        Model = model;
        SdkLevel = sdkLevel;
    }

    /// <summary>
    /// The plain desktop: model "Desktop computer" and no system level, so reading the level through the bridge fails.
    /// </summary>
    public static DeviceProfile Desktop { get; } = new("Desktop computer", null);

    /// <summary>The device model text (maker and model, as the system reports it).</summary>
    public string Model { get; }

    /// <summary>The Android system level; none on the desktop.</summary>
    public int? SdkLevel { get; }

    /// <summary>True for a profile without a system level.</summary>
    public bool IsDesktop => SdkLevel is null;

    /// <summary>
    /// A phone of this model text (trimmed, not blank) at this system level (1 or more); throws otherwise.
    /// </summary>
    public static DeviceProfile Phone(string model, int sdkLevel)
    {
        if (string.IsNullOrWhiteSpace(model)) throw new ArgumentException("A phone needs a model name.", nameof(model));
        if (sdkLevel < 1) throw new ArgumentOutOfRangeException(nameof(sdkLevel), "The system level starts at 1.");
        return new DeviceProfile(model.Trim(), sdkLevel);
    }

    /// <summary>Reads "MODEL:LEVEL", e.g. "Xiaomi Nightjar 5:27"; the level follows the last colon.</summary>
    public static bool TryParse(string? text, out DeviceProfile profile)
    {
        profile = Desktop;
        if (string.IsNullOrEmpty(text)) return false;
        int colon = text.LastIndexOf(':');
        if (colon <= 0) return false;
        string model = text[..colon].Trim();
        if (model.Length == 0) return false;
        if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1) return false;
        profile = new DeviceProfile(model, level);
        return true;
    }

    /// <summary>The maker: the first word of the model text.</summary>
    public string Manufacturer
    {
        get
        {
            int space = Model.IndexOf(' ');
            return space < 0 ? Model : Model[..space];
        }
    }

    /// <summary>"MODEL:LEVEL", as <see cref="TryParse"/> reads it; only the model for the desktop.</summary>
    public override string ToString() => IsDesktop ? Model : $"{Model}:{SdkLevel}";
}
