namespace Latchkey.Engine.Animation;

/// <summary>A call at a point of a clip: the method <see cref="FunctionName"/> on the animated object's behaviours.</summary>
public sealed record AnimationEvent(float Time, string FunctionName);
