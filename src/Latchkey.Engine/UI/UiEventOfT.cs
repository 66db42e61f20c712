namespace Latchkey.Engine.UI;

/// <summary>A list of callbacks taking one value (a slider's new value); see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    [NonSerialized] private List<Action<T>>? _listeners;
    [NonSerialized] private Action<T>[] _snapshot = [];
    [NonSerialized] private bool _dirty;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener)
    {
        (_listeners ??= new()).Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners?.Remove(listener) == true) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners?.Clear();
        _dirty = true;
    }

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
