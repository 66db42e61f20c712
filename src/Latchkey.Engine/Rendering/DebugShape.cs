using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>One shape game code asked the developer view to draw (world space, metres).</summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector3 From, Vector3 To, float Radius, Color Color, double Until);
