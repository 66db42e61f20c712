using Latchkey.Engine.Input;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Scenes;

/// <summary>An on-screen button of the play screen with its pictures and the small text it carries (a count or a countdown).</summary>
public sealed record HudButton(TouchButton Button, ButtonSpriteAnimator Pictures, Text Label);
