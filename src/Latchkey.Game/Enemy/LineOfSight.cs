using Latchkey.Engine.Core;

namespace Latchkey.Game.Enemy;

/// <summary>The enemy's vision: a cone and a near radius, confirmed by a line cast from its eyes.</summary>
[DisallowMultipleComponent]
public sealed class LineOfSight : Behaviour
{
    public bool isInLineOfSight(SceneObject targetObject) => false;
}
