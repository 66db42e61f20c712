using System.Collections;

namespace Latchkey.Services.Review;

/// <summary>
/// An operation of the review API. A step routine can yield it: it waits until <see cref="IsDone"/>.
/// </summary>
public sealed class ReviewOperation<T> : IEnumerator where T : class
{
    private T? _result;

    internal ReviewOperation()
    {
    }

    public bool IsDone { get; private set; }

    /// <summary>The outcome; <see cref="ReviewErrorCode.NoError"/> on success.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>The result of a successful operation; empty otherwise.</summary>
    public T? GetResult() => _result;

    internal void Complete(T? result, ReviewErrorCode error)
    {
        if (IsDone) return;
        _result = error == ReviewErrorCode.NoError ? result : null;
        Error = error;
        IsDone = true;
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset() => throw new NotSupportedException();
}
