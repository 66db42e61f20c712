using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tweening;

namespace Latchkey.Game.Interaction;

/// <summary>Makes an object pulse toward a bright colour until it is tapped, on its own copy of the material.</summary>
public sealed class GlowObject : Behaviour, IInteractable
{
    public bool ShineObject = true;
    public bool StopOnInteract = true;
    public Color brightColor = Color.White;
    public float duration = 1f;
    public MeshRenderer? myRenderer;
    private Material? shiningMat;
    public Material? originalMat;

    protected override void Start()
    {
        if (!ShineObject) return;
        // Each object pulses at its own pace, so a row of them does not blink in step.
        duration += Rng.Range(0f, 0.2f);
        myRenderer = GetComponent<MeshRenderer>();
        originalMat = myRenderer!.SharedMaterial;
        shiningMat = originalMat!.Copy();
        shiningMat.DoColor(brightColor, duration).SetLoops(-1, LoopType.Yoyo);
        myRenderer.SharedMaterial = shiningMat;
    }

    public void OnInteract()
    {
        if (!ShineObject || !StopOnInteract) return;
        myRenderer!.SharedMaterial = originalMat;
        ShineObject = false;
        ClearMemory();
    }

    private void ClearMemory()
    {
        if (!shiningMat.Alive()) return;
        if (Tweens.IsTweening(shiningMat)) Tweens.Kill(shiningMat);
        Destroy(shiningMat);
    }

    protected override void OnDestroy() => ClearMemory();
}
