using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Ads;

namespace Latchkey.Game.Flow;

/// <summary>
/// The play scene's hints: a panel (which pauses the game) with one unlock button per hint, each unlocked by
/// a rewarded video; unlocked markers follow their targets until the player comes within 3 m.
/// </summary>
public sealed class HintManager : Behaviour
{
    public static HintManager? Instance;

    public Camera playerCam = null!;
    public SceneObject HintPanel = null!;
    public List<HintsHolder> hintsHolders = new();
    public Button[] hintButtons = [];
    public int hintIndexToUnlock = -1;

    private Action? _rewardHint;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        foreach (var hint in hintsHolders) hint.InitHint();
    }

    // After the per-frame work, so the markers use this frame's camera; also while paused.
    protected override void LateUpdate()
    {
        for (int i = 0; i < hintsHolders.Count; i++) hintsHolders[i].CheckHintPos(playerCam);
    }

    public void OpenHintPanel()
    {
        Time.TimeScale = 0f;
        HintPanel.SetActive(true);
    }

    public void CloseHintPanel()
    {
        Time.TimeScale = 1f;
        HintPanel.SetActive(false);
    }

    public void ViewHintAd(int buttonIndex)
    {
        hintIndexToUnlock = buttonIndex;
        MonetizationManager.Instance.ShowRewarded(_rewardHint ??= RewardHint);
    }

    public void RewardHint()
    {
        // The ad service runs its last reward action again for every later ad watched to the end (an
        // interstitial included); granting once per request keeps such a report from unpausing the game.
        if (!IsAlive || hintIndexToUnlock < 0) return;
        CloseHintPanel();
        hintButtons[hintIndexToUnlock].Interactable = false;
        hintsHolders[hintIndexToUnlock].HintObj.SetActive(true);
        hintIndexToUnlock = -1;
    }
}
