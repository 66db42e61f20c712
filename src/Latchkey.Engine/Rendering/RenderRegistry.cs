using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>What there is to draw: enabled cameras, lights and mesh renderers, and the scene's look.</summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>
    /// Enabled lights; the renderer takes the directional ones and those reaching closest to the camera, up to its
    /// limit.
    /// </summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled mesh renderers.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>
    /// The scene's ambient light and fog; replaced at each scene load by the scene's <see cref="RenderSettingsHolder"/>
    /// or the defaults.
    /// </summary>
    public RenderSettings Settings { get; set; } = new();

    /// <summary>Grows when a renderer is added or removed (lets the renderer rebuild merged batches).</summary>
    public int RendererSetVersion { get; private set; }

    /// <summary>
    /// The enabled camera tagged "MainCamera" (first enabled), or else the first enabled camera; null without one.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.Owner.Tag == Camera.MainCameraTag) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Register(RenderBehaviour b)
    {
        switch (b)
        {
            case Camera c: Add(c); break;
            case Light l: Add(l); break;
            case MeshRenderer r: Add(r); break;
        }
    }

    internal void Unregister(RenderBehaviour b)
    {
        switch (b)
        {
            case Camera c: Remove(c); break;
            case Light l: Remove(l); break;
            case MeshRenderer r: Remove(r); break;
        }
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(MeshRenderer r)
    {
        if (_renderers.Contains(r)) return;
        _renderers.Add(r);
        RendererSetVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (_renderers.Remove(r)) RendererSetVersion++;
    }

    /// <summary>
    /// Takes the loaded scene's look from its first <see cref="RenderSettingsHolder"/> (inactive objects too), else the
    /// defaults.
    /// </summary>
    protected internal override void OnSceneLoaded(Scene scene) => Settings = SceneSettingsFor(scene);

    /// <summary>Scenes may set their own look through <see cref="RenderSettingsHolder"/>; otherwise the default.</summary>
    private static RenderSettings SceneSettingsFor(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            var holder = root.GetComponentInChildren<RenderSettingsHolder>(includeInactive: true);
            if (holder is not null) return holder.Settings;
        }
        return new RenderSettings();
    }
}
