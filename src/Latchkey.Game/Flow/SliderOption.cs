using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>An options slider with its value label, bound to one number of the settings.</summary>
public sealed record SliderOption(Slider Slider, Text Value, Func<GameSettings, float> Get, Action<GameSettings, float> Set, Func<float, string> Format);
