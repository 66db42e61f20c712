namespace Latchkey.Engine.Animation;

/// <summary>A named value the animator's transitions test; <see cref="DefaultValue"/> is 1 for a true bool.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultValue = 0f);
