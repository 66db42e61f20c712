using Latchkey.Services.Ads;

namespace Latchkey.Services.AdMob;

/// <summary>A full-screen video that grants its reward only when watched to the end; closing early gives nothing.</summary>
public sealed class RewardedAd : FullScreenAdBase
{
    private static readonly Reward s_reward = new("Reward", 1);

    private RewardedAd(string adUnitId, AdSandbox sandbox) : base(adUnitId, sandbox) { }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        BeginLoad(AdFormat.Rewarded, adUnitId, request, s => new RewardedAd(adUnitId, s), callback);

    /// <summary>Shows the video; <paramref name="userRewardEarnedCallback"/> runs on the SDK's thread once it has been watched.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback)
    {
        ArgumentNullException.ThrowIfNull(userRewardEarnedCallback);
        bool late = Sandbox.Settings.RewardAfterClose;
        bool earned = false;
        TryShow(AdFormat.Rewarded,
            onWatched: () =>
            {
                earned = true;
                if (!late) Sandbox.PostEvent(() => userRewardEarnedCallback(s_reward));
            },
            onClosed: _ =>
            {
                PostClosed();
                if (late && earned) Sandbox.PostEvent(() => userRewardEarnedCallback(s_reward));
            });
    }
}
