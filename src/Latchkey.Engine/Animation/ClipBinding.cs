using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>A clip's tracks resolved to the transforms of one animated object, once.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    private readonly Transform?[] _targets;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        _clip = clip;
        var tracks = clip.Tracks;
        _targets = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            _targets[i] = tracks[i].Path.Length == 0 ? root : root.Find(tracks[i].Path);
    }

    public AnimationClip Clip => _clip;

    public bool IsCurrent => _targets.Length == _clip.Tracks.Count;

    public void Sample(float time)
    {
        var tracks = _clip.Tracks;
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t is not null && !t.IsDestroyed) tracks[i].Apply(t, time);
        }
    }
}
