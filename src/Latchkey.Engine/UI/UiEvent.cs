namespace Latchkey.Engine.UI;

/// <summary>
/// A list of callbacks without arguments (a button's click). Listeners added or removed while it runs
/// take effect from the next call. Template copies start with no listeners.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    [NonSerialized] private List<Action>? _listeners;
    [NonSerialized] private Action[] _snapshot = [];
    [NonSerialized] private bool _dirty;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        (_listeners ??= new()).Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners?.Remove(listener) == true) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners?.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners is null ? [] : _listeners.ToArray();
            _dirty = false;
        }
        foreach (var l in _snapshot) l();
    }
}
