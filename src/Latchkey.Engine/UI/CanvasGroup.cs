using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>Fades and switches a whole UI subtree: its alpha multiplies everything under it.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>
    /// 0 to 1, clamped; multiplies the alpha of everything below. At 0 the group is invisible but still takes the
    /// pointer unless <see cref="BlocksRaycasts"/> is off.
    /// </summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every button and slider under the group ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the group's graphics to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the walk up: groups above this one no longer count.</summary>
    public bool IgnoreParentGroups { get; set; }
}
