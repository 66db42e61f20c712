using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>A clip's tracks resolved to the transforms of one animated object, once.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    private readonly Transform?[] _targets;
    private readonly int[] _slots = [];

    /// <summary>Resolves the tracks under <paramref name="root"/>; with a blend, also gives each transform its slot there.</summary>
    public ClipBinding(AnimationClip clip, Transform root, PoseBlend? blend = null)
    {
        _clip = clip;
        var tracks = clip.Tracks;
        _targets = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            _targets[i] = tracks[i].Path.Length == 0 ? root : root.Find(tracks[i].Path);
        if (blend is not null) _slots = blend.Slots(_targets);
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

    /// <summary>
    /// Poses the slots (of the blend it was made with) of this clip's transforms at <paramref name="time"/>, marking
    /// what it keys.
    /// </summary>
    public void Evaluate(LocalPose[] poses, byte[] keyed, float time)
    {
        var tracks = _clip.Tracks;
        for (int i = 0; i < _slots.Length; i++)
        {
            int slot = _slots[i];
            if (slot >= 0) keyed[slot] |= (byte)tracks[i].Evaluate(ref poses[slot], time);
        }
    }
}
