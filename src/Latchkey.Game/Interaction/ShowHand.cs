using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Tweening;

namespace Latchkey.Game.Interaction;

/// <summary>A pulsing hand marker that shows where to tap; it goes away once tapped.</summary>
public sealed class ShowHand : Behaviour, IInteractable
{
    public float startSize = 1f;
    public float endSize = 1.2f;
    public float duration = 1f;

    protected override void Start()
    {
        Transform.DoScale(Vector3.One * endSize, duration)
            .SetLoops(-1, LoopType.Yoyo)
            .OnStart(() => Transform.LocalScale = Vector3.One * startSize);
    }

    public void OnInteract()
    {
        if (!Tweens.IsPlaying(Transform)) return;
        Tweens.Kill(Transform);
        Owner.SetActive(false);
    }
}
