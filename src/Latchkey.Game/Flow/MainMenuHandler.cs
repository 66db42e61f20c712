/*
 * Runs the main menu: Awake sets the frame rate and logging, then Start launches a routine that
 * applies defaults, shows the stored difficulty and starts the music before it branches. After a
 * play scene it clears the FromGamePlay flag and asks for a review; otherwise it loops the shine.
 * The chosen mode lives in DifficultyManager, so it is read back from there at each start. The
 * managers are reached through static instances, which must exist by the time Start runs.
 */
using System.Collections;
using Korvan.Utils;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Tweening;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;

namespace Latchkey.Game.Flow;

/// <summary>
/// The main menu: process-wide defaults, the menu music, the chosen difficulty mode, and the menu's buttons.
/// Reached from a play scene it asks for a store review; otherwise a shine runs across the cross-promotion button.
/// </summary>
public sealed class MainMenuHandler : Behaviour
{
    // Editor values that the menu keeps to itself; the scene builder sets them.
    internal SceneObject StoryPannel = null!;
    internal SceneObject DifficultyPanel = null!;

    public Text gameVersion = null!;
    public Text difficultyRules = null!;
    public Color selectedColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Button[] difficultyBtns = [];

    internal string moreGames = "";
    internal string reviewGame = "";
    internal string CrossPromoLink = "";
    internal Button CpButton = null!;
    internal RectTransform CpShine = null!;

    protected override void Awake()
    {
        Application.TargetFrameRate = Screen.RefreshRate;
        Log.Enabled = false;
    }

    protected override void Start() => StartRoutine(MenuStart());

    private IEnumerator MenuStart()
    {
        GameDefaults();
        // The manager already holds this index; selecting it again fills the rules text and
        // colours the buttons.
        SelectMode(DifficultyManager.Instance!.selectedMode);
        BGSound.Instance.PlayBgSound(AudioClipSources.Instance.MainMenuClip, 0.3f);

        if (GameManager.Instance!.FromGamePlay)
        {
            // Cleared before the wait, so a later menu start that does not follow a play scene
            // takes the shine branch.
            GameManager.Instance.FromGamePlay = false;
            yield return new WaitSeconds(0.75f);
            InAppReview.Instance.Show(true);
            yield break;
        }

        yield return WaitEndOfFrame.Instance;
        // Each three-second pass runs from -1 to 1, then jumps back to -1 instead of sweeping in
        // reverse; the loop count of -1 means no end.
        CpShine.DoAnchorPosX(1f, 3f).From(-1f).SetLoops(-1, LoopType.Restart);
    }

    private void GameDefaults()
    {
        // Cursor and audio pause states are global, so what a play scene left locked, hidden or
        // paused would otherwise carry over into the menu.
        TouchControls.SetCursorLock(false);
        Input.CursorVisible = true;
        AudioListener.Pause = false;
        gameVersion.Value = "v" + Application.Version;
    }

    public void OnStartGame()
    {
        SceneLoader.LoadScene("Loading");
        PlayUIClick();
    }

    public void OpenStoryPanel()
    {
        StoryPannel.SetActive(true);
        PlayUIClick();
    }

    public void CloseStoryPanel()
    {
        StoryPannel.SetActive(false);
        PlayUIClick();
        MonetizationManager.Instance.HideBanner();
    }

    public void OpenDifficultyPanel()
    {
        DifficultyPanel.SetActive(true);
        PlayUIClick();
    }

    public void CloseDifficultyPanel()
    {
        DifficultyPanel.SetActive(false);
        // Closes the story panel as well, and through it plays the click and hides the banner; a
        // click of its own here would sound twice.
        CloseStoryPanel();
    }

    public void SelectMode(int index)
    {
        // Stored first, because GetCurrentMode takes no index and the rules text must belong to
        // the new mode.
        DifficultyManager.Instance!.selectedMode = index;
        difficultyRules.Value = DifficultyManager.Instance.GetCurrentMode().gameRules;
        for (int i = 0; i < difficultyBtns.Length; i++)
        {
            // Needs a Text on each button's first child. With three buttons and index 1, the
            // second label gets selectedColor and the others turn white.
            var label = difficultyBtns[i].Transform.GetChild(0).GetComponent<Text>()!;
            label.Color = i == index ? selectedColor : Color.White;
        }
    }

    public void OnShareGame() => AndroidNativeX.ShareApp("Check Out This Awesome Game!", InAppReview.StorePageLink);

    public void OnReviewGame() => InAppReview.Instance.Show(true);

    public void OnMoreGames() => Application.OpenUrl(moreGames);

    public void OnCrossPromotion() => Application.OpenUrl(CrossPromoLink);

    public void OnQuitGame() => Application.Quit();

    public void PlayUIClick() => SFXManager.Instance.PlaySFX(AudioClipSources.Instance.UIClip, 0.8f, true);
}
