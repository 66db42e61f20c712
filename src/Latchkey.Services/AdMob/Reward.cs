namespace Latchkey.Services.AdMob;

/// <summary>What a rewarded ad grants, as configured for its unit.</summary>
public sealed record Reward(string Type, double Amount);
