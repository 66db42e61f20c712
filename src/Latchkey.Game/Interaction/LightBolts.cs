using Latchkey.Engine.Core;

namespace Latchkey.Game.Interaction;

/// <summary>The live electric wiring: one child per live wire. It goes away when its last wire is cut.</summary>
public sealed class LightBolts : Behaviour, IInteractable
{
    public List<SceneObject> childShocks = new();
    public string messageOnInteract = "";

    protected override void Start()
    {
        messageOnInteract = "I have to cut all the power sources!";
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) childShocks.Add(children[i].Owner);
    }

    /// <summary>Kills one wire, not necessarily the one fed by the box that was cut.</summary>
    public void RemoveRandomBolt()
    {
        if (childShocks.Count == 0) return;
        int index = Rng.Range(0, childShocks.Count);
        Destroy(childShocks[index]);
        childShocks.RemoveAt(index);
        if (childShocks.Count == 0) Destroy(Owner);
    }

    public void OnInteract()
    {
        if (childShocks.Count > 0) PlayerMessage.Show(messageOnInteract);
    }
}
