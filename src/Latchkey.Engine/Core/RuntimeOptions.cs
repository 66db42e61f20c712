namespace Latchkey.Engine.Core;

/// <summary>What a runtime starts with.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the preference file; null keeps preferences in memory only.</summary>
    public string? DataDirectory { get; init; }

    public string Version { get; init; } = "1.0";

    public string Identifier { get; init; } = "com.korvan.latchkey";

    public string ProductName { get; init; } = "Latchkey";

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public int RefreshRate { get; init; } = 60;
}
