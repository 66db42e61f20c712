using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Scenes;

/// <summary>One hint of the play scene: what its unlock button says and where its marker points.</summary>
public sealed record HintTarget(string Label, Transform Target, Vector3 Offset);
