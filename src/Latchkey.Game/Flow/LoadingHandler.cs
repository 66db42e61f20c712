using System.Collections;
using Latchkey.Engine.Core;
using Latchkey.Engine.Tweening;
using Latchkey.Engine.UI;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;

namespace Latchkey.Game.Flow;

/// <summary>
/// The loading scene: an interstitial, the menu music fading out, the camera flying to its target pose, a
/// pulsing "Loading..." and, five seconds later, the asynchronous load of the play scene.
/// </summary>
public sealed class LoadingHandler : Behaviour
{
    public SceneObject MainCam = null!;
    public SceneObject TargetPos = null!;
    public Ease easeType = Ease.InOutSine;
    public float tweenDuration = 3f;
    public SceneObject MenuCanvas = null!;
    public WorldText loadingText = null!;

    protected override void Start() => StartRoutine(LoadGame());

    private IEnumerator LoadGame()
    {
        MonetizationManager.Instance.ShowInterstitial();
        BGSound.Instance.FadeOutBGSound();

        var cam = MainCam.Transform;
        var target = TargetPos.Transform;
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(HideMenu);
        sequence.Append(cam.DoMove(target.Position, tweenDuration).SetEase(easeType));
        sequence.Join(cam.DoRotateQuaternion(target.Rotation, tweenDuration).SetEase(easeType));
        yield return sequence.WaitForCompletion();

        loadingText.Value = "Loading...";
        loadingText.DoColor(loadingText.Color with { A = 0.25f }, 1f).SetLoops(-1, LoopType.Yoyo);

        yield return new WaitSeconds(5f);
        SceneManager.LoadSceneAsync("GamePlay");
    }

    private void HideMenu() => MenuCanvas.SetActive(false);
}
