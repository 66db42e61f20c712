using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Autoplay;

/// <summary>One thing to tap: what, what for, where to stand, where to aim, and the walk there.</summary>
public sealed record SolveTask(SceneObject Target, string What, Vector3 Stand, Vector3 Aim, Vector3[] Path)
{
    public override string ToString() => $"{What} ({Target.Name})";
}
