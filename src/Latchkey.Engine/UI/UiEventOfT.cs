namespace Latchkey.Engine.UI;

/// <summary>A list of callbacks taking one value (a slider's new value); see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    [NonSerialized] private List<Action<T>>? _listeners;
    [NonSerialized] private Action<T>[] _snapshot = [];
    [NonSerialized] private bool _dirty;

    /// <summary>How many listeners are added.</summary>
    public int ListenerCount => _listeners?.Count ?? 0;

    /// <summary>Adds a listener; one added twice is called twice.</summary>
    public void AddListener(Action<T> listener)
    {
        (_listeners ??= new()).Add(listener);
        _dirty = true;
    }

    /// <summary>Removes one occurrence of the listener; one never added is ignored.</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (_listeners?.Remove(listener) == true) _dirty = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        _listeners?.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Calls the listeners with <paramref name="value"/> in the order added; an exception goes to the caller and skips
    /// the listeners after it.
    /// </summary>
    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = _listeners is null ? [] : _listeners.ToArray();
            _dirty = false;
        }
        foreach (var l in _snapshot) l(value);
    }
}
