using Latchkey.Game.Content;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>What every play scene holds besides its level: the player, the screen, the controller and the pause menu.</summary>
public sealed record PlaySceneParts(PlayerRig Player, PlayInterface Interface, GameController Controller, GamePlayUI Menu);
