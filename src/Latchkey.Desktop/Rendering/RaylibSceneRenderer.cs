using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Raylib_cs;
using EngineColor = Latchkey.Engine.Core.Color;
using EngineMaterial = Latchkey.Engine.Rendering.Material;
using EngineMesh = Latchkey.Engine.Core.Mesh;
using EngineTexture = Latchkey.Engine.Rendering.Texture2D;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// Draws the scene's meshes through the camera with the lit, fogged shader: static geometry merged per
/// material, everything culled against the view, transparent surfaces last and back to front.
/// Steady-state frames allocate nothing.
/// </summary>
public sealed class RaylibSceneRenderer : IDisposable
{
    private const int SweepEveryFrames = 300;
    private const int IdleFramesBeforeUnload = 600;
    private const float UnlitFallbackShade = 0.35f;

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly StaticBatches _statics = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly LightSelection _lights = new(LitShader.MaxLights);
    private readonly LampReach _reach = new(LitShader.MaxLights);
    private readonly EngineMaterial _fallbackMaterial = new("Default") { Color = new EngineColor(0.6f, 0.6f, 0.6f) };

    private bool _initialised;
    private readonly LitShader?[] _variants = new LitShader?[LitShader.SlotCounts.Length];
    private bool _litFailed;
    private LitShader? _lit; // the variant of the draws going on now; null draws unlit
    private bool _frameLit; // the lit shader is in use this frame
    private int _litMask = -1; // the frame's lamps that _lit holds now
    // Per variant: the frame its frame values were last sent in, and the lamps it holds (stale in another frame).
    private readonly int[] _variantFrame = new int[LitShader.SlotCounts.Length];
    private readonly int[] _variantMask = new int[LitShader.SlotCounts.Length];
    private Vector3 _ambient, _viewPos, _fogColor;
    private Vector2 _fogRange;
    private Raylib_cs.Material _material;
    private Shader _defaultShader;
    private LogSink? _log;
    private Raylib_cs.Texture2D _white;
    private int _frame;
    private EngineMaterial? _lastMaterial;

    // A scene being got ready: what it will draw, and how far the uploads have come.
    private const double PrepareBudgetSeconds = 0.006;
    private Scene? _preparing;
    private readonly List<(EngineMesh? Mesh, EngineTexture? Texture)> _toUpload = new();
    private int _uploaded;

    /// <summary>False when the lit shader did not compile and the scene is drawn unlit.</summary>
    public bool IsLit => !_litFailed;

    /// <summary>Draw calls of the last frame (for the developer overlay).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Lamps the shader lit the last frame with.</summary>
    public int Lights => _lights.Count;

    /// <summary>Whether each draw takes only the lamps that reach it (a measurement turns it off to see what it saves).</summary>
    internal bool LampsPerDraw { get; set; } = true;

    /// <summary>Lamp slots the last frame's draws paid for, all draws together (each draw takes the lamps that reach it).</summary>
    public int LampSlotsDrawn { get; private set; }

    /// <summary>How many times static geometry was merged again (a steady scene stays at one).</summary>
    public int StaticRebuilds => _statics.RebuildCount;

    /// <summary>Sees every draw of the scene pass (measurements); none in the game.</summary>
    internal IFrameObserver? Observer { get; set; }

    /// <summary>Drawn inside the 3D pass after the scene (the developer overlay); a cached delegate, or none.</summary>
    public Action<Runtime>? Overlay3D { get; set; }

    private readonly record struct TransparentItem(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World, Bounds Bounds, float Distance);

    private readonly List<StaticBatches.Batch> _visibleStatics = new();

    // A cached comparison: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<TransparentItem> s_farthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    public void Draw(Runtime runtime)
    {
        EnsureInitialised(runtime);
        _frame++;
        DrawCalls = 0;
        LampSlotsDrawn = 0;
        _lastMaterial = null;
        var registry = runtime.GetSystem<RenderRegistry>();
        var cam = TopCamera(registry);
        var bg = cam?.Background ?? EngineColor.Black;
        var clear = new Raylib_cs.Color(bg.R8, bg.G8, bg.B8, (byte)255);
        Raylib.ClearBackground(clear);
        if (cam is null) Observer?.SceneBegun(clear, false, default, default);
        else
        {
            var projection = RaylibCameraMatrices.Projection(cam);
            var view = RaylibCameraMatrices.View(cam);
            Observer?.SceneBegun(clear, true, projection, view);
            Begin3D(projection, view);
            SetFrameUniforms(registry, cam);
            DrawStatic(registry, cam);
            DrawDynamic(registry, cam);
            DrawTransparent();
            Overlay3D?.Invoke(runtime);
            End3D();
        }
        if (_frame % SweepEveryFrames == 0)
        {
            _meshes.Sweep(_frame, IdleFramesBeforeUnload);
            _textures.Sweep(_frame, IdleFramesBeforeUnload);
        }
    }

    /// <summary>
    /// Uploads what a scene that is about to be shown will draw, within a few milliseconds a call, so its first
    /// frame does not upload everything at once; true when it is all on the GPU.
    /// </summary>
    public bool Prepare(Scene staged)
    {
        if (!ReferenceEquals(staged, _preparing))
        {
            _preparing = staged;
            _toUpload.Clear();
            _uploaded = 0;
            foreach (var root in staged.RootObjects) Collect(root);
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_uploaded < _toUpload.Count)
        {
            var (mesh, texture) = _toUpload[_uploaded++];
            if (mesh is not null) _meshes.TryGet(mesh, _frame, out _);
            if (texture is not null) _textures.Get(texture, _frame);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds >= PrepareBudgetSeconds) break;
        }
        if (_uploaded < _toUpload.Count) return false;
        _preparing = null;
        _toUpload.Clear();
        return true;
    }

    private void Collect(SceneObject obj)
    {
        var filter = obj.GetComponent<MeshFilter>();
        var texture = obj.GetComponent<MeshRenderer>()?.SharedMaterial?.Texture;
        // Static meshes are drawn merged, built at the switch; their textures still go up now.
        bool merged = obj.GetComponent<MeshRenderer>() is { IsStatic: true };
        if ((filter?.Mesh is { } mesh && !merged) || texture is not null)
            _toUpload.Add((merged ? null : filter?.Mesh, texture));
        foreach (var child in obj.Transform.Children) Collect(child.Owner);
    }

    // Cameras clear the whole screen, so with several only the one drawn last (highest depth) shows;
    // drawing just that one gives the same picture for a fraction of the work.
    private static Camera? TopCamera(RenderRegistry registry)
    {
        var main = registry.MainCamera;
        Camera? top = main;
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (top is null || cameras[i].Depth > top.Depth) top = cameras[i];
        return top;
    }

    private void EnsureInitialised(Runtime runtime)
    {
        if (_initialised) return;
        _initialised = true;
        _material = Raylib.LoadMaterialDefault();
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _defaultShader = _material.Shader;
        _log = runtime.Log;
    }

    /// <summary>The variant for this many lamps, compiled on first use; null once any variant failed.</summary>
    private LitShader? Variant(int lights)
    {
        if (_litFailed) return null;
        int slots = LitShader.SlotsFor(lights);
        int index = Array.IndexOf(LitShader.SlotCounts, slots);
        if (_variants[index] is { } ready) return ready;
        var loaded = LitShader.TryLoad(slots);
        if (loaded is null)
        {
            _litFailed = true;
            _log?.Write(LogLevel.Warning, "The scene shader did not compile; drawing the scene without lighting.");
            return null;
        }
        return _variants[index] = loaded;
    }

    internal static unsafe void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        // System.Numerics keeps rows in memory, which is exactly the column order rlgl reads.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    internal static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void SetFrameUniforms(RenderRegistry registry, Camera cam)
    {
        var camPos = cam.Transform.Position;
        var look = registry.Settings;
        int count = _lights.Choose(registry.Lights, camPos, Frustum.FromCamera(cam), look.Fog ? look.FogEnd : float.PositiveInfinity);
        _lit = null;
        _litMask = -1;
        _frameLit = !_litFailed;
        _material.Shader = _defaultShader;
        _reach.Clear();
        if (!_frameLit)
        {
            Observer?.FrameUniforms(false, default, default, default, default, 0);
            return;
        }
        var s = registry.Settings;
        float fogStart = s.Fog ? s.FogStart : 1e7f;
        float fogEnd = s.Fog ? MathF.Max(s.FogEnd, s.FogStart + 0.01f) : 1e7f + 1f;
        _ambient = Rgb(s.Ambient);
        _viewPos = RaylibSpace.ToRaylib(camPos);
        _fogColor = Rgb(s.FogColor);
        _fogRange = new Vector2(fogStart, fogEnd);
        for (int i = 0; i < count; i++)
        {
            var l = _lights[i];
            _reach.Add(l.Transform.Position, MathF.Max(l.Range, 0.001f), l.Type == LightType.Directional);
        }
        Observer?.FrameUniforms(true, _ambient, _viewPos, _fogColor, _fogRange, count);
    }

    // Puts the variant for the lamps that reach these bounds in place, with those lamps; a draw that needs what the
    // last one had changes nothing.
    private void UseLamps(Bounds bounds)
    {
        int mask = LampsPerDraw ? _reach.Mask(bounds) : (1 << _reach.Count) - 1;
        int count = System.Numerics.BitOperations.PopCount((uint)mask);
        var variant = Variant(count);
        if (variant is null)
        {
            _lit = null;
            _material.Shader = _defaultShader;
            return;
        }
        if (ReferenceEquals(variant, _lit) && mask == _litMask) return;
        int index = Array.IndexOf(LitShader.SlotCounts, variant.Slots);
        if (_variantFrame[index] != _frame)
        {
            _variantFrame[index] = _frame;
            _variantMask[index] = -1;
            variant.SetFrame(_ambient, _viewPos, _fogColor, _fogRange);
        }
        if (_variantMask[index] != mask)
        {
            _variantMask[index] = mask;
            int slot = 0;
            for (int i = 0; i < _reach.Count; i++)
            {
                if ((mask & (1 << i)) == 0) continue;
                var l = _lights[i];
                var t = l.Transform;
                int type = l.Type switch { LightType.Spot => 1, LightType.Directional => 2, _ => 0 };
                variant.SetLight(slot++, RaylibSpace.ToRaylib(t.Position), l.Range, Rgb(l.Color) * l.Intensity, type,
                    RaylibSpace.ToRaylib(t.Forward), MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * QuaternionX.Deg2Rad));
            }
            variant.CommitLights(count);
        }
        // Material values are the shader's own: the next draw sends them to this one.
        if (!ReferenceEquals(variant, _lit)) _lastMaterial = null;
        _lit = variant;
        _litMask = mask;
        _material.Shader = variant.Shader;
        Observer?.Lamps(variant);
    }

    private void DrawStatic(RenderRegistry registry, Camera cam)
    {
        _statics.Update(registry);
        _statics.Visible(Frustum.FromCamera(cam), cam.Transform.Position, _visibleStatics);
        for (int i = 0; i < _visibleStatics.Count; i++)
        {
            var b = _visibleStatics[i];
            DrawGpu(b.Gpu, b.Material, Matrix4x4.Identity, b.Mesh.Bounds);
        }
    }

    private void DrawDynamic(RenderRegistry registry, Camera cam)
    {
        _transparent.Clear();
        var frustum = Frustum.FromCamera(cam);
        var camPos = cam.Transform.Position;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (StaticBatches.Takes(r, out _, out _)) continue;
            var mesh = r.Owner.GetComponent<MeshFilter>()?.Mesh;
            if (mesh is null || mesh.Triangles.Length < 3) continue;
            var material = r.SharedMaterial ?? _fallbackMaterial;
            var world = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transform(world);
            if (!frustum.Intersects(bounds)) continue;
            if (material.Transparent)
            {
                _transparent.Add(new TransparentItem(mesh, material, world, bounds, Vector3.DistanceSquared(bounds.Center, camPos)));
                continue;
            }
            if (_meshes.TryGet(mesh, _frame, out var gpu)) DrawGpu(gpu, material, world, bounds);
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(s_farthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Observer?.TransparentBegun();
        for (int i = 0; i < _transparent.Count; i++)
        {
            var t = _transparent[i];
            if (_meshes.TryGet(t.Mesh, _frame, out var gpu)) DrawGpu(gpu, t.Material, t.World, t.Bounds);
        }
        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    private unsafe void DrawGpu(Raylib_cs.Mesh gpu, EngineMaterial material, Matrix4x4 engineWorld, Bounds worldBounds)
    {
        if (_frameLit) UseLamps(worldBounds);
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = material.Texture is { } tex ? _textures.Get(tex, _frame) : _white;
        var c = material.Color;
        // Without the lit shader, lit surfaces are dimmed so the house stays dark rather than flat and bright.
        if (_lit is null && !material.Unlit) c = (c * UnlitFallbackShade) with { A = c.A };
        map->Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        if (_lit is not null && !ReferenceEquals(material, _lastMaterial))
        {
            _lastMaterial = material;
            _lit.SetMaterial(material.TextureScale, Rgb(material.Emission), material.Glossiness, material.Unlit);
            Observer?.Material(material.TextureScale, Rgb(material.Emission), material.Glossiness, material.Unlit);
        }
        // raylib's matrices are the transpose of System.Numerics' row-vector ones.
        var transform = Matrix4x4.Transpose(RaylibCameraMatrices.Model(engineWorld));
        Observer?.Draw(gpu, map->Texture, map->Color, transform);
        Raylib.DrawMesh(gpu, _material, transform);
        DrawCalls++;
        LampSlotsDrawn += _lit?.Slots ?? 0;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // After the window closed the GPU objects went with its context; freeing them then would crash.
        if (!_initialised || !Raylib.IsWindowReady()) return;
        _statics.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        foreach (var v in _variants) v?.Dispose();
        _initialised = false;
    }
}
