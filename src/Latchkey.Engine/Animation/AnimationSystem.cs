using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>Advances clip animations and animators once per frame, after Update and the step routines.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Behaviour?> _players = new();
    private bool _holes;
    private static readonly Predicate<Behaviour?> s_empty = static b => b is null;

    internal void Add(Behaviour player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    internal void Remove(Behaviour player)
    {
        int i = _players.IndexOf(player);
        if (i < 0) return;
        _players[i] = null;
        _holes = true;
    }

    /// <summary>
    /// Steps every playing clip and animator by this frame's delta (unscaled for animators that ask); a throwing event
    /// is logged against its behaviour.
    /// </summary>
    protected internal override void OnAfterUpdate()
    {
        var time = Runtime.Time;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        int frame = time.FrameCount;
        int n = _players.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _players[i];
            if (p is null || !p.Activated) continue;
            try
            {
                if (p is Animation a) a.Tick(scaled, frame);
                else if (p is Animator an) an.Tick(an.UnscaledTime ? unscaled : scaled, frame);
            }
            catch (Exception e)
            {
                Runtime.ReportHookError(p, e);
            }
        }
        if (_holes)
        {
            _players.RemoveAll(s_empty);
            _holes = false;
        }
    }
}
