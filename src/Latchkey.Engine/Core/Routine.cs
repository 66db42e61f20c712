using System.Collections;

namespace Latchkey.Engine.Core;

/// <summary>Handle of a running step routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Behaviour owner) => Owner = owner;

    /// <summary>The behaviour that started the routine; disabling or destroying it stops the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>False once the routine ended, was stopped, threw, or was refused at start.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal int WaitFixedPass;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitRoutine;
    internal SceneLoadOperation? WaitLoad;
    internal int LastStepFrame = -1;
    internal Routine? Successor;

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Until,
        While,
        Routine,
        SceneLoad,
        FixedStep,
    }
}
