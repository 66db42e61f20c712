namespace Latchkey.Game.Flow;

/// <summary>Whether the on-screen touch controls are drawn: as the input in use suggests, always, or never.</summary>
public enum OnScreenControlsMode
{
    Auto,
    On,
    Off,
}
