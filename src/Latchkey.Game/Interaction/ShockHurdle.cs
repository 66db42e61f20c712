using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>
/// A power box feeding the live wiring. Cutting it with the pliers breaks it and kills one wire. It never
/// holds the exit door: it counts as removed from the start.
/// </summary>
public sealed class ShockHurdle : HurdlesBaseClass, IInteractable
{
    public LightBolts? lightBolts;
    public Mesh? brokeMesh;
    public string messageOnInteract = "";
    public bool isInteracted;

    protected override void Start()
    {
        isRemoved = true;
        messageOnInteract = "I need cutting pliers!";
        BrokenVisual.SetActive(false);
    }

    /// <summary>The first child: how the box looks once cut.</summary>
    private SceneObject BrokenVisual => Transform.GetChild(0).Owner;

    public void OnInteract()
    {
        if (isInteracted) return;
        if (!canBeRemoved)
        {
            PlayerMessage.Show(messageOnInteract);
            return;
        }
        SFXManager.Instance.PlaySFX(interactClip, volume, true);
        GetComponent<MeshFilter>()!.Mesh = brokeMesh;
        BrokenVisual.SetActive(true);
        // Once its last wire died the wiring is gone; a box cut after that still breaks.
        if (lightBolts.Alive()) lightBolts.RemoveRandomBolt();
        isInteracted = true;
    }
}
