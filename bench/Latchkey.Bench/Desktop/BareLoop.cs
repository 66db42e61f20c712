using System.Numerics;
using Latchkey.Desktop.Rendering;
using Raylib_cs;

namespace Latchkey.Bench.Desktop;

/// <summary>
/// The floor of a frame: plain raylib calls that draw a recorded frame again, with the game's own merged meshes,
/// textures and shader, through the same camera: clear, load the matrices, send the frame's and each material's
/// values, draw each mesh, swap. No engine, no culling, no interface.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly Dictionary<uint, int[]> _locations = new();
    private Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
    private readonly Shader _default;
    private readonly Vector4[] _lamps = new Vector4[64];

    public BareLoop() => _default = _material.Shader;

    public unsafe void Draw(FrameRecording recording, int index)
    {
        var f = recording.Frames[index];
        Raylib.BeginDrawing();
        Raylib.ClearBackground(f.Clear);
        if (f.HasCamera)
        {
            // The same matrix set-up as the game's: plain rlgl calls, kept in one place.
            RaylibSceneRenderer.Begin3D(f.Projection, f.View);

            // A lit frame's draws each start with the variant and lamps they take, as the game sent them.
            int[]? loc = null;
            _material.Shader = _default;

            var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
            for (int i = 0; i < f.Draws; i++)
            {
                if (i == f.TransparentFrom)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                    Rlgl.DisableDepthMask();
                }
                var c = recording.Calls[f.FirstDraw + i];
                if (f.Lit && c.SetsLamps is { } lit)
                {
                    var shader = lit.Shader;
                    loc = Locations(shader);
                    _material.Shader = shader;
                    Raylib.SetShaderValue(shader, loc[0], f.Ambient, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(shader, loc[1], f.ViewPos, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(shader, loc[2], f.FogColor, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(shader, loc[3], f.FogRange, ShaderUniformDataType.Vec2);
                    int slots = lit.Slots;
                    for (int k = 0; k < 3 && slots > 0; k++)
                    {
                        for (int n = 0; n < slots; n++) _lamps[n] = recording.Lamps[c.FirstLamp + n * 3 + k];
                        Raylib.SetShaderValueV(shader, loc[4 + k], _lamps.AsSpan(0, slots), ShaderUniformDataType.Vec4, slots);
                    }
                }
                if (c.SetsMaterial && loc is not null)
                {
                    var shader = _material.Shader;
                    Raylib.SetShaderValue(shader, loc[7], c.TextureScale, ShaderUniformDataType.Vec2);
                    Raylib.SetShaderValue(shader, loc[8], c.Emission, ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(shader, loc[9], c.Gloss, ShaderUniformDataType.Float);
                    Raylib.SetShaderValue(shader, loc[10], c.Unlit ? 1 : 0, ShaderUniformDataType.Int);
                }
                map->Texture = c.Texture;
                map->Color = c.Color;
                Raylib.DrawMesh(c.Mesh, _material, c.Transform);
            }
            RaylibSceneRenderer.End3D();
        }
        long swap = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentMs = FrameRecording.Ms(swap, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    /// <summary>Milliseconds the last frame's swap took.</summary>
    public double LastPresentMs { get; private set; }

    private int[] Locations(Shader shader)
    {
        if (_locations.TryGetValue(shader.Id, out var loc)) return loc;
        string[] names = ["ambient", "viewPos", "fogColor", "fogRange", "lightPosRange", "lightColorType", "lightDirCone",
                          "texScale", "emission", "gloss", "unlit"];
        loc = Array.ConvertAll(names, n => Raylib.GetShaderLocation(shader, n));
        _locations.Add(shader.Id, loc);
        return loc;
    }

    public unsafe void Dispose()
    {
        // The material shares the game's shaders and textures; only its own map array is freed.
        _material.Shader = _default;
        Raylib.MemFree(_material.Maps);
    }
}
