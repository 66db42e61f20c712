namespace Latchkey.Game.Interaction;

/// <summary>A level object that reacts to the player's tap.</summary>
public interface IInteractable
{
    void OnInteract();
}
