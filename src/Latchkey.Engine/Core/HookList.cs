namespace Latchkey.Engine.Core;

/// <summary>
/// Behaviours that get one per-frame hook, in the order they were enabled. Removal leaves a hole that
/// is closed before the next pass, so iterating never allocates and mass removal stays linear.
/// </summary>
internal sealed class HookList
{
    private readonly List<Behaviour?> _items = new();
    private readonly Func<Behaviour, int> _getSlot;
    private readonly Action<Behaviour, int> _setSlot;
    private bool _holes;
    private int _iterating;

    public HookList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count
    {
        get
        {
            if (_iterating == 0 && _holes) Compact();
            return _items.Count;
        }
    }

    /// <summary>Slots in use, holes included.</summary>
    internal int SlotCount => _items.Count;

    public void Add(Behaviour b)
    {
        if (_getSlot(b) >= 0) return;
        // A list that is not iterated for a while (fixed steps while paused) must not grow with holes.
        if (_iterating == 0 && _holes) Compact();
        _setSlot(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = _getSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(b, -1);
        _holes = true;
    }

    /// <summary>Calls <paramref name="call"/> on every behaviour present when the pass began.</summary>
    public void ForEach(Action<Behaviour> call, Action<Behaviour, Exception> onError)
    {
        if (_iterating == 0 && _holes) Compact();
        _iterating++;
        try
        {
            int n = _items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b is null || !b.Started) continue;
                try { call(b); }
                catch (Exception e) { onError(b, e); }
            }
        }
        finally
        {
            _iterating--;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            _setSlot(b, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
