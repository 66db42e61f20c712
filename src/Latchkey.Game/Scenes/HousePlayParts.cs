using Latchkey.Game.Content;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Scenes;

using Latchkey.Game.Enemy;

/// <summary>The play scene in the house: its spine, the built house, the enemy, the hints and the way out.</summary>
public sealed record HousePlayParts(PlaySceneParts Play, House House, Enemy Enemy, PlaySceneHints Hints, ExitDoor Door);
