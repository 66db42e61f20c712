namespace Latchkey.Services.RemoteConfig;

/// <summary>One activated value; a key that the service does not hold reads as empty text.</summary>
public readonly record struct ConfigValue(string StringValue);
