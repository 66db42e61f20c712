using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>An options button that steps through one setting's choices, its label showing the current one.</summary>
public sealed record ChoiceOption(Button Button, Text Value, Func<GameSettings, string> Describe, Action<GameSettings> Next);
