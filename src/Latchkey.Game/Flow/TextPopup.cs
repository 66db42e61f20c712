using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tweening;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>The one-line player message of the play scene: shown at once, held, then faded.</summary>
public sealed class TextPopup : Behaviour
{
    public static TextPopup? Instance;

    public Text messageUI = null!;

    private Action hideMessage = null!;

    protected override void Awake()
    {
        Instance = this;
        hideMessage = HideMessage;
    }

    protected override void Start()
    {
        // A message shown before this first frame (another component's start, the scene's first tap) stays.
        if (!Tweens.IsTweening(messageUI)) messageUI.Owner.SetActive(false);
    }

    public void ShowText(string message, float duration, float delay)
    {
        if (Tweens.IsPlaying(messageUI)) Tweens.Kill(messageUI, complete: true);
        if (!messageUI.Owner.ActiveSelf) messageUI.Owner.SetActive(true);
        messageUI.Color = Color.White;
        messageUI.Value = message;
        messageUI.DoFade(0f, duration).SetDelay(delay).OnComplete(hideMessage);
    }

    private void HideMessage() => messageUI.Owner.SetActive(false);
}
