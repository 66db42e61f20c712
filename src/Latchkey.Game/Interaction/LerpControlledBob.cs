using System.Collections;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Interaction;

/// <summary>The dip of the view on landing: down by an amount and back up, one physics step at a time.</summary>
[Serializable]
public sealed class LerpControlledBob
{
    public float BobDuration;
    public float BobAmount;

    private float m_Offset;

    public float Offset() => m_Offset;

    public IEnumerator DoBobCycle()
    {
        float t = 0f;
        while (t < BobDuration)
        {
            m_Offset = Mathf.Lerp(0f, BobAmount, t / BobDuration);
            t += Time.DeltaTime;
            yield return WaitFixedStep.Instance;
        }

        t = 0f;
        while (t < BobDuration)
        {
            m_Offset = Mathf.Lerp(BobAmount, 0f, t / BobDuration);
            t += Time.DeltaTime;
            yield return WaitFixedStep.Instance;
        }
        m_Offset = 0f;
    }
}
