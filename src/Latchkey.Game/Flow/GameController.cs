/*
 * Each phase of an attempt is a coroutine started on this behaviour. Start runs StartGame, which
 * places the player, holds movement and touch controls through the opening fade, then hands over
 * control and, if the difficulty mode shows ads, starts AdsRoutine. GameCompleted starts the win
 * and the static Enemy.onPlayerCaught event starts the loss. The routines share canOpenMenu, which
 * StartGame sets only after the opening and both endings clear first. FadeImage does their
 * full-screen fades; the win finishes by loading the main menu, the loss by showing the game over
 * canvas.
 */
using System.Collections;
using System.Numerics;
using Korvan.Utils;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Tweening;
using Latchkey.Engine.UI;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Flow;

using Latchkey.Game.Enemy;

/// <summary>Runs one attempt of the play scene: the opening, the win, the loss and the timed interstitials.</summary>
// Starts before the player's controller, so that the look it sets up begins from the start pose placed here.
[ExecutionOrder(-100)]
public sealed class GameController : Behaviour
{
    public static readonly Vector3 StartPosition = new(-26.04f, 1.455f, 4.34f);
    public static readonly Vector3 StartEulerAngles = new(0f, 180f, 0f);
    /// <summary>
    /// The number in the text must agree with the five-second warning wait in AdsRoutine.
    /// </summary>
    public const string AdWarning = "Ad is going to appear in 5 seconds!";

    public static GameController? Instance;

    public bool fromStart;
    public bool canOpenMenu;
    public FirstPersonController firstPerson = null!;
    public SceneObject AndroidControls = null!;
    public SceneObject? HintUI;
    public SceneObject? EnemyObj;
    public Enemy? enemyScript;
    public AudioClip? escapeClip;
    public Image blackImage = null!;
    public Image bloodImage = null!;
    public CanvasGroup gameOverCanvas = null!;
    public CanvasGroup theEndCanvas = null!;
    public string[] endingTextKeys = [];

    protected override void Awake()
    {
        Instance = this;
        // Replaces any enemyScript assigned earlier; without an EnemyObj it becomes null.
        enemyScript = EnemyObj?.GetComponent<Enemy>();
    }

    protected override void OnEnable() => Enemy.onPlayerCaught += GameOver;

    protected override void OnDisable() => Enemy.onPlayerCaught -= GameOver;

    protected override void Start()
    {
        GameManager.Instance!.FromGamePlay = true;
        fromStart = true;
        StartRoutine(StartGame());
    }

    public void GameCompleted() => StartRoutine(PlayerWon());

    private void GameOver()
    {
        // The event is static: a controller of an earlier runtime that never left its scene is still listed.
        if (!IsAlive)
        {
            // Delegates are immutable, so removing the handler during the raise does not disturb
            // the others being called.
            Enemy.onPlayerCaught -= GameOver;
            return;
        }
        StartRoutine(PlayerLose());
    }

    private IEnumerator StartGame()
    {
        canOpenMenu = false;
        var player = firstPerson.Transform;
        player.Position = StartPosition;
        player.EulerAngles = StartEulerAngles;
        Physics.SyncTransforms();
        firstPerson.SetMovement(false, false);
        AndroidControls.SetActive(false);
        // The fade lasts as long as the wait below, so control arrives just as the picture clears.
        FadeImage(blackImage, 0f, 6f, false);

        yield return new WaitSeconds(6f);

        firstPerson.SetMovement(true, true);
        AndroidControls.SetActive(true);
        MonetizationManager.Instance.ShowBanner(true);
        if (DifficultyManager.Instance!.GetCurrentMode().adsWillShow) StartRoutine(AdsRoutine(120f));

        BGSound.Instance.PlayBgSound(AudioClipSources.Instance.GamePlayClip, 0.5f);
        canOpenMenu = true;
    }

    /// <summary>
    /// Loops without an exit of its own. With t = 120 the warning comes after 120 seconds and the
    /// ad after 125, then both repeat every 125 seconds.
    /// </summary>
    private IEnumerator AdsRoutine(float t)
    {
        var interval = new WaitSeconds(t);
        var warning = new WaitSeconds(5f);
        while (true)
        {
            yield return interval;
            AndroidNativeX.ShowToast(AdWarning, true);
            yield return warning;
            MonetizationManager.Instance.ShowInterstitial();
        }
    }

    /// <summary>
    /// The waits add up from the win: banner hidden at 5 s, ending text at 48.36 s, its fade from
    /// 59.71 s, main menu at about 65 s.
    /// </summary>
    private IEnumerator PlayerWon()
    {
        canOpenMenu = false;
        firstPerson.SetMovement(false, false);
        AndroidControls.SetActive(false);
        HintUI?.SetActive(false);
        EnemyObj?.SetActive(false);
        BGSound.Instance.FadeOutBGSound();
        SFXManager.Instance.PlaySFX(escapeClip, 1f, true);
        FadeImage(blackImage, 1f, 0.05f, true);

        yield return new WaitSeconds(5f);
        MonetizationManager.Instance.HideBanner();

        yield return new WaitSeconds(43.36f);
        // Without texts the ending keeps whatever its text already says.
        if (endingTextKeys.Length > 0)
        {
            int index = Rng.Range(0, endingTextKeys.Length);
            // The canvas is activated only afterwards, so the search must include inactive
            // objects; setting the text first keeps the old one from showing.
            theEndCanvas.Owner.GetComponentInChildren<Text>(includeInactive: true)!.Value = endingTextKeys[index];
        }
        theEndCanvas.Owner.SetActive(true);

        yield return new WaitSeconds(11.35f);
        theEndCanvas.DoFade(0f, 5.31f).OnComplete(LeaveForMainMenu);
    }

    private void LeaveForMainMenu()
    {
        theEndCanvas.Owner.SetActive(false);
        SceneLoader.LoadScene(SceneLoader.MainMenu);
    }

    /// <summary>
    /// Blood comes at once, black from 5 s to 8 s, then the game over canvas fades in until about
    /// 11 s. No scene is loaded here.
    /// </summary>
    private IEnumerator PlayerLose()
    {
        canOpenMenu = false;
        FadeImage(bloodImage, 1f, 0.2f, true);
        AndroidControls.SetActive(false);
        HintUI?.SetActive(false);

        yield return new WaitSeconds(5f);
        FadeImage(blackImage, 1f, 3f, true);

        yield return new WaitSeconds(3f);
        gameOverCanvas.DoFade(1f, 3f).OnStart(ShowGameOver);
    }

    private void ShowGameOver()
    {
        gameOverCanvas.Owner.SetActive(true);
        MonetizationManager.Instance.ShowMrec(false);
    }

    /// <summary>
    /// The image's previous alpha is ignored: fadeIn starts it at 0, otherwise at 1. The opening
    /// call thus runs from 1 to 0 over 6 seconds.
    /// </summary>
    private static void FadeImage(Image img, float endValue, float duration, bool fadeIn)
    {
        // A finished fade-out leaves the owner inactive, so the black image must be woken again
        // for an ending.
        img.Owner.SetActive(true);
        img.Enabled = true;
        if (fadeIn)
        {
            img.Color = img.Color with { A = 0f };
            img.DoFade(endValue, duration);
        }
        else
        {
            img.Color = img.Color with { A = 1f };
            img.DoFade(endValue, duration).OnComplete(() => img.Owner.SetActive(false));
        }
    }
}
