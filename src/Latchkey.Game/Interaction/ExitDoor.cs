using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Interaction;

/// <summary>The way out: it opens, and wins the attempt, once every hurdle of the house is cleared.</summary>
public sealed class ExitDoor : Behaviour, IInteractable
{
    public AudioClip? lockedClip;
    public HurdlesBaseClass[] TotalHurdles = [];
    public string messageOnInteract = "";

    protected override void Start()
    {
        messageOnInteract = "Door is locked!";
        TotalHurdles = SceneObject.FindObjectsByType<HurdlesBaseClass>();
    }

    public void OnInteract() => CheckDoorHurldes();

    private void CheckDoorHurldes()
    {
        foreach (var hurdle in TotalHurdles)
        {
            if (!hurdle.Alive() || hurdle.isRemoved) continue;
            PlayerMessage.Show(messageOnInteract);
            SFXManager.Instance.PlaySFX(lockedClip, 1f, true);
            return;
        }
        GameController.Instance!.GameCompleted();
        // Later taps on the door find nothing to call.
        Destroy(this);
    }
}
