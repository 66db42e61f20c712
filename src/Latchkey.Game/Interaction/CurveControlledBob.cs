/*
 * Computes a swaying camera position from two cycle positions, horizontal and vertical, that walk
 * along one repeating curve. Setup must run before DoHeadBob, as it supplies the rest position,
 * the interval used as divisor and the cycle length.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Interaction;

/// <summary>The head bob of walking: the camera sways along a curve, faster with speed.</summary>
[Serializable]
public sealed class CurveControlledBob
{
    public float HorizontalBobRange = 0.33f;
    public float VerticalBobRange = 0.33f;
    public AnimationCurve Bobcurve = new(
        new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f), new Keyframe(1.5f, -1f), new Keyframe(2f, 0f));
    public float VerticaltoHorizontalRatio = 1f;

    private float m_CyclePositionX;
    private float m_CyclePositionY;
    private float m_BobBaseInterval;
    private Vector3 m_OriginalCameraPosition;
    private float m_Time;

    public void Setup(Camera camera, float bobBaseInterval)
    {
        m_BobBaseInterval = bobBaseInterval;
        m_OriginalCameraPosition = camera.Transform.LocalPosition;
        // The last key's time is the cycle length, 2 with the default curve.
        m_Time = Bobcurve[Bobcurve.KeyCount - 1].Time;
    }

    public Vector3 DoHeadBob(float speed)
    {
        float xPos = m_OriginalCameraPosition.X + Bobcurve.Evaluate(m_CyclePositionX) * HorizontalBobRange;
        float yPos = m_OriginalCameraPosition.Y + Bobcurve.Evaluate(m_CyclePositionY) * VerticalBobRange;

        // At speed 5, a 0.02 s frame and an interval of 5, the cycle advances by 0.02.
        float advance = speed * Time.DeltaTime / m_BobBaseInterval;
        m_CyclePositionX += advance;
        m_CyclePositionY += advance * VerticaltoHorizontalRatio;

        // Subtracting keeps the overshoot, so 2.01 becomes 0.01 and the sway stays smooth where a
        // reset to zero would lose it.
        if (m_CyclePositionX > m_Time) m_CyclePositionX -= m_Time;
        if (m_CyclePositionY > m_Time) m_CyclePositionY -= m_Time;

        return new Vector3(xPos, yPos, 0f);
    }
}
