using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;

namespace Latchkey.Game.Enemy;

/// <summary>
/// The meat button on the player's throw point: throws a piece while there is stock, asks for a rewarded
/// video (two pieces) when there is none, and shows the count.
/// </summary>
public sealed class ThrowMeat : Behaviour
{
    public KeyCode keyCode = KeyCode.Q;
    public SceneObject? meatPrefab;
    public float throwForce = 4f;
    public Text? meatCount;
    public ButtonSpriteAnimator? spriteAnimator;
    public Sprite? adSprite;
    public Sprite? tempSprite;

    [NonSerialized] private Action? videoReward;

    private static PlayerData Record => SaveManager.Instance.playerData;

    protected override void Start()
    {
        // Every attempt starts empty-handed, whatever the last one left.
        Record.TotalMeat = 0;
        SaveManager.Instance.Save();
        tempSprite = spriteAnimator?.NeutralSprite;
        UpdateUI();
    }

    protected override void Update()
    {
        if (!TouchControls.GetKeyDown(keyCode)) return;
        if (Record.TotalMeat <= 0) RequestRewarded();
        else ThrowMeatOnGround();
    }

    private void ThrowMeatOnGround()
    {
        Thrower.Launch(meatPrefab!, Transform, throwForce);
        SaveState();
    }

    private void SaveState()
    {
        if (Record.TotalMeat <= 0) return;
        Record.TotalMeat--;
        SaveManager.Instance.Save();
        UpdateUI();
    }

    public void UpdateUI() => Thrower.ShowStock(Record.TotalMeat, meatCount, spriteAnimator, adSprite, tempSprite);

    private void RequestRewarded() => MonetizationManager.Instance.ShowRewarded(videoReward ??= VideoReward);

    public void VideoReward()
    {
        Record.TotalMeat += 2;
        SaveManager.Instance.Save();
        UpdateUI();
    }
}
