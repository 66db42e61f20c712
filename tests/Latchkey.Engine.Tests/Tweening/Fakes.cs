using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Tweening;

// Stand-ins for the interface parts (image, canvas group, rect) that tween helpers drive.
internal sealed class FakeGraphic : IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

internal sealed class FakeGroup : IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

internal sealed class FakeRect : IAnchoredPositionTarget
{
    public Vector2 AnchoredPosition { get; set; }
}
