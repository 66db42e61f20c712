using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Ads;
using Latchkey.Services.Ads;
using EngineInput = Latchkey.Engine.Input.Input;

namespace Latchkey.Desktop.DevScenes;

/// <summary>
/// Runs the demo: a banner a second in, a rewarded video two seconds after the banner is up, then keys for the
/// rest (B banner, M MREC, I interstitial, R rewarded). The sandbox counts frames, not wall time, so a run
/// of N frames always ends at the same point of the sequence.
/// </summary>
public sealed class AdsDemoDirector : Behaviour
{
    private const int FramesBeforeBanner = 60;
    private const int FramesBeforeRewarded = 120;

    [NonSerialized] private int _frame;
    [NonSerialized] private int _bannerFrame = -1;
    [NonSerialized] private bool _rewardedShown;
    [NonSerialized] private bool _bannerOn;
    [NonSerialized] private bool _mrecOn;
    [NonSerialized] private int _rewards;
    [NonSerialized] private string _status = "Waiting for the banner...";
    [NonSerialized] private Action? _onReward;

    private static AdSandbox Sandbox => AdSandbox.Current;

    protected override void Start()
    {
        Sandbox.FixedFrameSeconds = 1f / 60f;
        _onReward = () =>
        {
            _rewards++;
            _status = _rewards == 1 ? "Reward granted: +2 meat" : $"Rewards granted: {_rewards}";
            Log.Info("AdsDemo: reward granted");
        };
    }

    protected override void Update()
    {
        _frame++;
        var facade = MonetizationManager.Instance;
        // As in play, the banner is asked for once the SDK has started (a second in), so test mode is in force.
        if (_frame == FramesBeforeBanner)
        {
            facade.ShowBanner(true);
            _bannerOn = true;
        }
        if (_bannerFrame < 0 && BannerDrawn())
        {
            _bannerFrame = _frame;
            _status = "Banner on screen; a rewarded video follows";
            Log.Info($"AdsDemo: banner on screen at frame {_frame} (ad clock {Sandbox.Now:0.00} s)");
        }
        // Asked for once it can have loaded; again a second later if nothing was ready yet.
        if (!_rewardedShown && _bannerFrame >= 0 && _frame >= _bannerFrame + FramesBeforeRewarded && (_frame - _bannerFrame) % 60 == 0)
        {
            facade.ShowRewarded(_onReward!);
            if (Sandbox.FullScreen is not null)
            {
                _rewardedShown = true;
                Log.Info($"AdsDemo: rewarded video up at frame {_frame}");
            }
        }
        if (EngineInput.GetKeyDown(KeyCode.B))
        {
            _bannerOn = !_bannerOn;
            if (_bannerOn) facade.ShowBanner(false); else facade.HideBanner();
        }
        if (EngineInput.GetKeyDown(KeyCode.M))
        {
            _mrecOn = !_mrecOn;
            if (_mrecOn) facade.ShowMrec(false); else facade.HideMrec();
        }
        if (EngineInput.GetKeyDown(KeyCode.I)) facade.ShowInterstitial();
        if (EngineInput.GetKeyDown(KeyCode.R)) facade.ShowRewarded(_onReward!);
    }

    protected override void OnGui()
    {
        var list = Runtime.Current.DrawList;
        float top = list.ScreenHeight - 120f;
        list.Text(new Rect(40, top, 700, 40), "Ads demo", 40, Color.White);
        list.Text(new Rect(40, top - 40, 900, 24), _status, 22, new Color(0.8f, 0.8f, 0.85f));
        list.Text(new Rect(40, top - 70, 900, 20), "B banner   M MREC   I interstitial   R rewarded video   Esc closes an ad when allowed", 18, new Color(0.55f, 0.55f, 0.6f));
    }

    private static bool BannerDrawn()
    {
        foreach (var ad in Sandbox.ScreenAds)
            if (ad.Format == AdFormat.Banner && ad.IsDrawn) return true;
        return false;
    }
}
