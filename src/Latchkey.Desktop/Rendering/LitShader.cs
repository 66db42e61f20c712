using System.Numerics;
using Raylib_cs;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// The scene shader: a fixed number of point, spot or directional lamp slots, ambient light, distance
/// fog, texture x colour x vertex colour, emission and a small specular highlight. Software renderers
/// pay for every slot whether it is used or not (a loop over a uniform count is unrolled to the array
/// size and run masked), so there is one variant per slot count and a frame uses the smallest that fits.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    /// <summary>The slot counts that get a variant; a frame's lamp count rounds up to the next one.</summary>
    public static readonly int[] SlotCounts = [0, 1, 2, 3, 4, 6, MaxLights];

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texScale;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float gloss;
        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #if LIGHT_SLOTS > 0
        uniform vec4 lightPosRange[LIGHT_SLOTS];
        uniform vec4 lightColorType[LIGHT_SLOTS];
        uniform vec4 lightDirCone[LIGHT_SLOTS];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = toEye / max(dist, 0.0001);
                vec3 diffuse = ambient;
                vec3 specular = vec3(0.0);
                float shininess = 8.0 + 56.0 * gloss;
                #if LIGHT_SLOTS > 0
                for (int i = 0; i < LIGHT_SLOTS; i++)
                {
                    vec3 l;
                    float atten = 1.0;
                    if (lightColorType[i].w > 1.5)
                    {
                        l = -lightDirCone[i].xyz;
                    }
                    else
                    {
                        vec3 d = lightPosRange[i].xyz - fragPosition;
                        float r = lightPosRange[i].w;
                        float q = dot(d, d) / (r * r);
                        l = d * inversesqrt(max(dot(d, d), 0.000001));
                        // Bright near the lamp, soft tail, exactly dark at its range.
                        float edge = clamp(1.0 - q, 0.0, 1.0);
                        atten = edge * edge / (1.0 + 10.0 * q);
                        if (lightColorType[i].w > 0.5)
                        {
                            float c = dot(-l, lightDirCone[i].xyz);
                            float outer = lightDirCone[i].w;
                            atten *= smoothstep(outer, mix(outer, 1.0, 0.3), c);
                        }
                    }
                    float ndl = max(dot(n, l), 0.0);
                    vec3 lc = lightColorType[i].rgb * atten;
                    diffuse += lc * ndl;
                    vec3 h = normalize(l + v);
                    specular += lc * (pow(max(dot(n, h), 0.0), shininess) * gloss * step(0.0001, ndl));
                }
                #endif
                color = base.rgb * diffuse + specular;
            }
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            color = mix(color, fogColor, fog) + emission;
            // A little noise hides the banding of dark gradients in 8-bit colour (a sine-free hash: software
            // renderers pay dearly for a sine in every pixel).
            color += (fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5) / 255.0;
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly Vector4[] _posRange;
    private readonly Vector4[] _colorType;
    private readonly Vector4[] _dirCone;

    private readonly int _locTexScale, _locEmission, _locGloss, _locUnlit, _locAmbient, _locViewPos, _locFogColor, _locFogRange,
        _locPosRange, _locColorType, _locDirCone;

    private LitShader(Shader shader, int slots)
    {
        Shader = shader;
        Slots = slots;
        _posRange = new Vector4[slots];
        _colorType = new Vector4[slots];
        _dirCone = new Vector4[slots];
        _locTexScale = Raylib.GetShaderLocation(shader, "texScale");
        _locEmission = Raylib.GetShaderLocation(shader, "emission");
        _locGloss = Raylib.GetShaderLocation(shader, "gloss");
        _locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        _locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        _locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _locPosRange = Raylib.GetShaderLocation(shader, "lightPosRange");
        _locColorType = Raylib.GetShaderLocation(shader, "lightColorType");
        _locDirCone = Raylib.GetShaderLocation(shader, "lightDirCone");
    }

    public Shader Shader { get; }

    /// <summary>The lamp values last committed, one per slot (a measurement replays them).</summary>
    internal ReadOnlySpan<Vector4> PositionRanges => _posRange;

    internal ReadOnlySpan<Vector4> ColorTypes => _colorType;

    internal ReadOnlySpan<Vector4> DirectionCones => _dirCone;

    /// <summary>How many lamps this variant lights with.</summary>
    public int Slots { get; }

    /// <summary>The smallest variant slot count that holds <paramref name="lights"/> lamps.</summary>
    public static int SlotsFor(int lights)
    {
        foreach (int n in SlotCounts) if (n >= lights) return n;
        return MaxLights;
    }

    /// <summary>Compiles the variant with <paramref name="slots"/> lamps; null when the driver refuses it (raylib has logged why).</summary>
    public static LitShader? TryLoad(int slots)
    {
        var fragment = FragmentSource.Replace("#version 330", $"#version 330\n#define LIGHT_SLOTS {slots}", StringComparison.Ordinal);
        var shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
        // On a failed compile raylib hands back its default shader instead.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new LitShader(shader, slots);
    }

    public void SetFrame(Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Light <paramref name="i"/> in raylib space; type 0 point, 1 spot, 2 directional.</summary>
    public void SetLight(int i, Vector3 position, float range, Vector3 color, int type, Vector3 direction, float cosHalfAngle)
    {
        _posRange[i] = new Vector4(position, MathF.Max(range, 0.001f));
        _colorType[i] = new Vector4(color, type);
        _dirCone[i] = new Vector4(direction, cosHalfAngle);
    }

    /// <summary>Sends the first <paramref name="count"/> lamps; the remaining slots are black and add nothing.</summary>
    public void CommitLights(int count)
    {
        if (Slots == 0) return;
        for (int i = count; i < Slots; i++)
        {
            _posRange[i] = new Vector4(0f, -1e4f, 0f, 1f);
            _colorType[i] = Vector4.Zero;
            _dirCone[i] = new Vector4(0f, -1f, 0f, 0f);
        }
        Raylib.SetShaderValueV(Shader, _locPosRange, _posRange.AsSpan(), ShaderUniformDataType.Vec4, Slots);
        Raylib.SetShaderValueV(Shader, _locColorType, _colorType.AsSpan(), ShaderUniformDataType.Vec4, Slots);
        Raylib.SetShaderValueV(Shader, _locDirCone, _dirCone.AsSpan(), ShaderUniformDataType.Vec4, Slots);
    }

    public void SetMaterial(Vector2 textureScale, Vector3 emission, float gloss, bool unlit)
    {
        Raylib.SetShaderValue(Shader, _locTexScale, textureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _locEmission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _locGloss, gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _locUnlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
