using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>
/// The poses an animator's cross-fade mixes: for every transform its clips drive, the local pose it held when
/// the blend began, and the leaving and entering clips' poses built on that. Only the transforms either clip
/// keys are written, so what the clips leave alone stays the game's own.
/// </summary>
internal sealed class PoseBlend
{
    private Transform?[] _targets = new Transform?[8];
    private LocalPose[] _start = new LocalPose[8], _from = new LocalPose[8], _to = new LocalPose[8];
    private byte[] _keyed = new byte[8];
    private int _count;

    /// <summary>The slot of each of a binding's targets (-1 for one not found), added as needed.</summary>
    public int[] Slots(IReadOnlyList<Transform?> targets)
    {
        var slots = new int[targets.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = targets[i] is { } t ? SlotOf(t) : -1;
        return slots;
    }

    private int SlotOf(Transform t)
    {
        for (int i = 0; i < _count; i++) if (_targets[i] == t) return i;
        if (_count == _targets.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _targets, size);
            Array.Resize(ref _start, size);
            Array.Resize(ref _from, size);
            Array.Resize(ref _to, size);
            Array.Resize(ref _keyed, size);
        }
        _targets[_count] = t;
        // A transform met while a blend runs starts from where it stands.
        _start[_count] = new LocalPose(t);
        return _count++;
    }

    /// <summary>Takes the pose on screen as the blend's start.</summary>
    public void Capture()
    {
        for (int i = 0; i < _count; i++)
            if (_targets[i] is { IsDestroyed: false } t) _start[i] = new LocalPose(t);
    }

    /// <summary>
    /// Writes the mix of the leaving clip (none: the start pose) and the entering one at <paramref name="weight"/>
    /// of the way: positions and scales lerped, rotations slerped.
    /// </summary>
    public void Write(ClipBinding? from, float fromTime, ClipBinding? to, float toTime, float weight)
    {
        Array.Copy(_start, _from, _count);
        Array.Copy(_start, _to, _count);
        Array.Clear(_keyed, 0, _count);
        from?.Evaluate(_from, _keyed, fromTime);
        to?.Evaluate(_to, _keyed, toTime);
        for (int i = 0; i < _count; i++)
        {
            int keyed = _keyed[i];
            if (keyed == 0 || _targets[i] is not { IsDestroyed: false } t) continue;
            if ((keyed & TransformTrack.PositionGroup) != 0) t.LocalPosition = Vector3.Lerp(_from[i].Position, _to[i].Position, weight);
            if ((keyed & TransformTrack.RotationGroup) != 0) t.LocalRotation = Quaternion.Slerp(_from[i].Rotation, _to[i].Rotation, weight);
            if ((keyed & TransformTrack.ScaleGroup) != 0) t.LocalScale = Vector3.Lerp(_from[i].Scale, _to[i].Scale, weight);
        }
    }
}
