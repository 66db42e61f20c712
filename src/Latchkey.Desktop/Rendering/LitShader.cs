using System.Numerics;
using Raylib_cs;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// The scene shader: up to <see cref="MaxLights"/> point, spot or directional lamps, ambient light,
/// distance fog, texture x colour x vertex colour, emission and a small specular highlight.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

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
        #define MAX_LIGHTS 8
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
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightColorType[MAX_LIGHTS];
        uniform vec4 lightDirCone[MAX_LIGHTS];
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
                for (int i = 0; i < lightCount; i++)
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
                color = base.rgb * diffuse + specular;
            }
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            color = mix(color, fogColor, fog) + emission;
            // A little noise hides the banding of dark gradients in 8-bit colour.
            color += (fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453) - 0.5) / 255.0;
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly Vector4[] _posRange = new Vector4[MaxLights];
    private readonly Vector4[] _colorType = new Vector4[MaxLights];
    private readonly Vector4[] _dirCone = new Vector4[MaxLights];

    private readonly int _locTexScale, _locEmission, _locGloss, _locUnlit, _locAmbient, _locViewPos, _locFogColor, _locFogRange,
        _locLightCount, _locPosRange, _locColorType, _locDirCone;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _locTexScale = Raylib.GetShaderLocation(shader, "texScale");
        _locEmission = Raylib.GetShaderLocation(shader, "emission");
        _locGloss = Raylib.GetShaderLocation(shader, "gloss");
        _locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        _locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        _locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _locLightCount = Raylib.GetShaderLocation(shader, "lightCount");
        _locPosRange = Raylib.GetShaderLocation(shader, "lightPosRange");
        _locColorType = Raylib.GetShaderLocation(shader, "lightColorType");
        _locDirCone = Raylib.GetShaderLocation(shader, "lightDirCone");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; null when the driver refuses it (raylib has logged why).</summary>
    public static LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // On a failed compile raylib hands back its default shader instead.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new LitShader(shader);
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

    public void CommitLights(int count)
    {
        Raylib.SetShaderValue(Shader, _locLightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _locPosRange, _posRange.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _locColorType, _colorType.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _locDirCone, _dirCone.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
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
