namespace Latchkey.Engine.Platform;

/// <summary>One toast as it was shown.</summary>
public readonly record struct ShownToast(string Text, bool IsLong);
