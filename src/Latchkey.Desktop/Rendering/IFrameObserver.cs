using System.Numerics;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// Sees each step of a drawn frame and every draw call the scene pass makes, in order, with the values it sends
/// (measurements replay them in a bare loop and time the passes). The game runs without one.
/// </summary>
internal interface IFrameObserver
{
    void FrameBegun();

    /// <summary>The 3D pass starts: its clear colour and, with a camera, the matrices it loads (row-vector convention).</summary>
    void SceneBegun(Raylib_cs.Color clear, bool hasCamera, Matrix4x4 projection, Matrix4x4 view);

    /// <summary>Whether the frame is lit, with its frame values and the number of lamps chosen for it.</summary>
    void FrameUniforms(bool lit, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange, int lights);

    /// <summary>The draws that follow use this variant of the lit shader, holding the lamps that reach them.</summary>
    void Lamps(LitShader lit);

    /// <summary>The material values sent before the draws that follow.</summary>
    void Material(Vector2 textureScale, Vector3 emission, float gloss, bool unlit);

    void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Texture2D texture, Raylib_cs.Color color, Matrix4x4 transform);

    /// <summary>Blending on, depth writes off for the draws that follow.</summary>
    void TransparentBegun();

    void SceneDrawn();

    void InterfaceDrawn();

    /// <summary>The buffers have swapped.</summary>
    void Presented();
}
