namespace Latchkey.Engine.Core;

/// <summary>What a runtime starts with.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seeds <see cref="Rng"/>: the same seed replays a run.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the preference file; null keeps preferences in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The version <see cref="ApplicationState.Version"/> reports.</summary>
    public string Version { get; init; } = "1.0";

    /// <summary>The identifier <see cref="ApplicationState.Identifier"/> reports.</summary>
    public string Identifier { get; init; } = "com.korvan.latchkey";

    /// <summary>The name <see cref="ApplicationState.ProductName"/> reports.</summary>
    public string ProductName { get; init; } = "Latchkey";

    /// <summary>Screen width in pixels until the back end reports the window's.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>Screen height in pixels until the back end reports the window's.</summary>
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Display refresh rate in hertz until the back end reports the display's.</summary>
    public int RefreshRate { get; init; } = 60;
}
