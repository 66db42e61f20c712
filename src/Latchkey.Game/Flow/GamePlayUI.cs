using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Tweening;
using Latchkey.Engine.UI;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Flow;

/// <summary>The play scene's menu handler: pause and resume, retry, back to the main menu, look sensitivity.</summary>
public sealed class GamePlayUI : Behaviour
{
    public RectTransform menuCanvas = null!;
    public FirstPersonController firstPerson = null!;
    [NonSerialized] public bool isPaused;

    protected override void Start()
    {
        // An attempt starts running, and heard: a retry from the pause panel leaves the listener paused.
        AudioListener.Pause = false;
    }

    public void PauseGame()
    {
        isPaused = !isPaused;
        Time.TimeScale = isPaused ? 0f : 1f;
        menuCanvas.Owner.SetActive(isPaused);
        firstPerson.SetMovement(!isPaused, !isPaused);
        AudioListener.Pause = isPaused;
        // The panel needs a free pointer; play takes it back.
        if (firstPerson.m_MouseLook.lockCursor) TouchControls.SetCursorLock(!isPaused);
        if (isPaused)
        {
            MonetizationManager.Instance.ShowInterstitial();
            MonetizationManager.Instance.ShowMrec(false);
        }
        else
        {
            MonetizationManager.Instance.HideMrec();
        }
        PlayUIClick();
    }

    public void Resume() => PauseGame();

    public void MainMenu()
    {
        Time.TimeScale = 1f;
        MonetizationManager.Instance.HideBanner();
        MonetizationManager.Instance.HideMrec();
        Leave(SceneLoader.MainMenu);
    }

    public void Retry()
    {
        Time.TimeScale = 1f;
        MonetizationManager.Instance.ShowInterstitial();
        MonetizationManager.Instance.HideMrec();
        Leave(SceneLoader.GamePlay);
    }

    private void Leave(string sceneName)
    {
        GC.Collect();
        Tweens.KillAll(complete: false);
        SceneLoader.LoadScene(sceneName);
        // The effects player outlives the scene, so the click is still heard.
        PlayUIClick();
    }

    public void setSensitivity(float sens) => firstPerson.SetSensitivity(sens);

    public void PlayUIClick() => SFXManager.Instance.PlaySFX(AudioClipSources.Instance.UIClip, 0.5f, true);
}
