using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>
/// Clip-based (legacy) animation: named clips played one at a time on this object and its children, each
/// with its own speed and time. A clip that plays once stops at its end (or at its start when running
/// backward), keeps the pose, and rewinds to time 0. Events call the named method on this object's behaviours.
/// Runs on game time after Update.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The default clip, played by <see cref="Play()"/> and by <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip;

    /// <summary>Clips available by their names, besides <see cref="Clip"/>.</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>Plays <see cref="Clip"/> when the object becomes active.</summary>
    public bool PlayAutomatically;

    [NonSerialized] private List<AnimationState>? _states;

    private List<AnimationState> States
    {
        get
        {
            if (_states is not null) return _states;
            _states = new List<AnimationState>();
            if (Clip is not null) Add(Clip, Clip.Name);
            foreach (var c in Clips) if (c is not null && Lookup(_states, c.Name) is null) Add(c, c.Name);
            return _states;
        }
    }

    /// <summary>The state of the clip named <paramref name="name"/>.</summary>
    public AnimationState this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"Animation on \"{Name}\" has no clip named \"{name}\".");

    /// <summary>The state of the named clip, or null if there is none (the indexer throws instead).</summary>
    public AnimationState? GetState(string name) => Find(name);

    /// <summary>How many clips are known by name, the default clip included.</summary>
    public int ClipCount => States.Count;

    /// <summary>The clip known by that name, or null.</summary>
    public AnimationClip? GetClip(string name) => Find(name)?.Clip;

    /// <summary>Adds a clip under a name; a clip already under that name is replaced and, if playing, stops.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var old = Find(name);
        if (old is not null) States.Remove(old);
        Add(clip, name);
    }

    /// <summary>
    /// Forgets the named clip (if playing, it stops); one still set in <see cref="Clip"/> or <see cref="Clips"/> comes
    /// back at the next look-up.
    /// </summary>
    public void RemoveClip(string name)
    {
        var s = Find(name);
        if (s is not null) States.Remove(s);
    }

    private void Add(AnimationClip clip, string name) => _states!.Add(new AnimationState(name, clip));

    private AnimationState? Find(string name)
    {
        var states = States;
        // Clips set on the fields after the first look-up join too (not checked per frame, only here).
        if (Clip is not null && Lookup(states, Clip.Name) is null) Add(Clip, Clip.Name);
        foreach (var c in Clips) if (c is not null && Lookup(states, c.Name) is null) Add(c, c.Name);
        return Lookup(states, name);
    }

    private static AnimationState? Lookup(List<AnimationState> states, string name)
    {
        foreach (var s in states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Some clip is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in States) if (s.Enabled) return true;
            return false;
        }
    }

    /// <summary>Whether the named clip is playing; false for a name it does not know.</summary>
    public bool IsPlayingClip(string name) => Find(name)?.Enabled ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Plays the named clip from its state's time, stopping the others; false if there is no such clip.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null) return false;
        foreach (var s in States) if (s != state && s.Enabled) StopState(s);
        if (!state.Enabled)
        {
            state.Enabled = true;
            state.Head.Binding ??= new ClipBinding(state.Clip, Transform);
            state.Head.MarkFresh();
            state.Head.Generation++;
        }
        return true;
    }

    /// <summary>Blending is not modelled: the clip takes over at once.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    /// <summary>Stops every clip and rewinds it to time 0; the object keeps the pose it has.</summary>
    public void Stop()
    {
        foreach (var s in States) StopState(s);
    }

    /// <summary>Stops the named clip and rewinds it to time 0, keeping the pose; an unknown name is ignored.</summary>
    public void Stop(string name)
    {
        if (Find(name) is { } s) StopState(s);
    }

    /// <summary>
    /// Sets the named clip's time to 0; if it is playing, the next animation update shows its first pose and fires its
    /// events at 0.
    /// </summary>
    public void Rewind(string name)
    {
        if (Find(name) is { } s) s.Time = 0f;
    }

    /// <summary>Poses the object as the playing clips have it now.</summary>
    public void Sample()
    {
        foreach (var s in States)
            if (s.Enabled) (s.Head.Binding ??= new ClipBinding(s.Clip, Transform)).Sample(s.Time);
    }

    private static void StopState(AnimationState s)
    {
        if (!s.Enabled) return;
        s.Enabled = false;
        s.Head.Generation++;
        s.Head.Time = 0;
    }

    internal void Tick(float dt, int frame)
    {
        var states = States;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            var result = s.Head.Step((double)dt * s.Speed, s.WrapMode, Owner, frame);
            if (result == ClipPlayhead.Result.Ended && s.WrapMode == AnimationWrapMode.Once) StopState(s);
            if (!Activated) return;
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Runtime.Current.GetSystem<AnimationSystem>().Add(this);
        if (PlayAutomatically && !IsPlaying) Play();
    }

    internal override void EngineDisable()
    {
        Runtime.Current.GetSystem<AnimationSystem>().Remove(this);
        base.EngineDisable();
    }
}
