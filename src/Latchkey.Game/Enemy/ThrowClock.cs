using System.Collections;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Ads;
using Latchkey.Game.Core;

namespace Latchkey.Game.Enemy;

/// <summary>
/// The clock button on the player's throw point: winds a clock for the length of the winding sound and then
/// throws it; asks for a rewarded video (two clocks) when there is none, and shows the count.
/// </summary>
public sealed class ThrowClock : Behaviour
{
    public KeyCode keyCode = KeyCode.E;
    public SceneObject? clockPrefab;
    public float throwForce = 4f;
    public AudioClip? clockWinding;
    public Text? clockCount;
    public ButtonSpriteAnimator? spriteAnimator;
    public Sprite? adSprite;
    public Sprite? tempSprite;
    public AudioSource source = null!;

    [NonSerialized] private Action? videoReward;

    private static PlayerData Record => SaveManager.Instance.playerData;

    protected override void Start()
    {
        source = GetComponent<AudioSource>()!;
        source.Clip = clockWinding;
        tempSprite = spriteAnimator?.NeutralSprite;
        // Every attempt starts empty-handed, whatever the last one left.
        Record.TotalClock = 0;
        SaveManager.Instance.Save();
        UpdateUI();
    }

    protected override void Update()
    {
        // While a clock is being wound every press is ignored.
        if (!TouchControls.GetKeyDown(keyCode) || source.IsPlaying) return;
        if (Record.TotalClock <= 0) RequestRewarded();
        else StartRoutine(CreateClock());
    }

    private IEnumerator CreateClock()
    {
        source.Play();
        yield return new WaitSeconds(clockWinding?.Length ?? 0f);
        Thrower.Launch(clockPrefab!, Transform, throwForce);
        SaveState();
    }

    private void SaveState()
    {
        if (Record.TotalClock <= 0) return;
        Record.TotalClock--;
        SaveManager.Instance.Save();
        UpdateUI();
    }

    public void UpdateUI() => Thrower.ShowStock(Record.TotalClock, clockCount, spriteAnimator, adSprite, tempSprite);

    private void RequestRewarded() => MonetizationManager.Instance.ShowRewarded(videoReward ??= VideoReward);

    public void VideoReward()
    {
        Record.TotalClock += 2;
        SaveManager.Instance.Save();
        UpdateUI();
    }
}
