using System.Diagnostics;
using System.Numerics;
using Latchkey.Desktop.Rendering;

namespace Latchkey.Bench.Desktop;

/// <summary>
/// Watches the game's frames: the time of each drawing pass, and, while <see cref="Recording"/>, every value the
/// scene pass sends and every draw call it makes, so a bare loop can draw the same frames again.
/// </summary>
internal sealed class FrameRecording : IFrameObserver
{
    public struct Frame
    {
        public Raylib_cs.Color Clear;
        public bool HasCamera;
        public Matrix4x4 Projection, View;
        public bool Lit;
        public Vector3 Ambient, ViewPos, FogColor;
        public Vector2 FogRange;
        public int FirstLamp, FirstDraw, Draws, TransparentFrom;
    }

    public struct Call
    {
        /// <summary>Switches to this variant and sends it the lamps at <see cref="FirstLamp"/> (three values a slot).</summary>
        public LitShader? SetsLamps;
        public int FirstLamp;
        public bool SetsMaterial;
        public Vector2 TextureScale;
        public Vector3 Emission;
        public float Gloss;
        public bool Unlit;
        public Raylib_cs.Mesh Mesh;
        public Raylib_cs.Texture2D Texture;
        public Raylib_cs.Color Color;
        public Matrix4x4 Transform;
    }

    public readonly List<Frame> Frames = new(1024);
    public readonly List<Call> Calls = new(1 << 16);
    /// <summary>Three per slot of each lamp change: position and range, colour and type, direction and cone.</summary>
    public readonly List<Vector4> Lamps = new(1 << 17);

    /// <summary>Milliseconds of each observed frame: the 3D pass, the 2D pass, and the swap.</summary>
    public readonly List<double> ScenePass = new(4096), InterfacePass = new(4096), Present = new(4096);

    public bool Recording { get; set; }

    /// <summary>Managed bytes the main thread allocated in each pass since the last <see cref="Clear"/>.</summary>
    public long SceneBytes, InterfaceBytes, PresentBytes;

    private Frame _frame;
    private Call _pending;
    private long _begun, _sceneDone, _interfaceDone;
    private long _bytesBegun, _bytesScene, _bytesInterface;

    public void Clear()
    {
        Frames.Clear();
        Calls.Clear();
        Lamps.Clear();
        ScenePass.Clear();
        InterfacePass.Clear();
        Present.Clear();
        SceneBytes = InterfaceBytes = PresentBytes = 0;
    }

    /// <summary>Milliseconds the renderer spent on the last frame, all passes.</summary>
    public double LastRenderMs => ScenePass.Count == 0 ? 0 : ScenePass[^1] + InterfacePass[^1] + Present[^1];

    public void FrameBegun()
    {
        _bytesBegun = GC.GetAllocatedBytesForCurrentThread();
        _begun = Stopwatch.GetTimestamp();
    }

    public void SceneBegun(Raylib_cs.Color clear, bool hasCamera, Matrix4x4 projection, Matrix4x4 view)
    {
        if (!Recording) return;
        _frame = new Frame
        {
            Clear = clear, HasCamera = hasCamera, Projection = projection, View = view,
            FirstLamp = Lamps.Count, FirstDraw = Calls.Count, TransparentFrom = -1,
        };
    }

    public void FrameUniforms(bool lit, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange, int lights)
    {
        if (!Recording) return;
        _frame.Lit = lit;
        _frame.Ambient = ambient;
        _frame.ViewPos = viewPos;
        _frame.FogColor = fogColor;
        _frame.FogRange = fogRange;
    }

    void IFrameObserver.Lamps(LitShader lit)
    {
        if (!Recording) return;
        _pending.SetsLamps = lit;
        _pending.FirstLamp = Lamps.Count;
        for (int i = 0; i < lit.Slots; i++)
        {
            Lamps.Add(lit.PositionRanges[i]);
            Lamps.Add(lit.ColorTypes[i]);
            Lamps.Add(lit.DirectionCones[i]);
        }
    }

    public void Material(Vector2 textureScale, Vector3 emission, float gloss, bool unlit)
    {
        if (!Recording) return;
        _pending.SetsMaterial = true;
        _pending.TextureScale = textureScale;
        _pending.Emission = emission;
        _pending.Gloss = gloss;
        _pending.Unlit = unlit;
    }

    public void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Texture2D texture, Raylib_cs.Color color, Matrix4x4 transform)
    {
        if (!Recording) return;
        var call = _pending;
        _pending = default;
        call.Mesh = mesh;
        call.Texture = texture;
        call.Color = color;
        call.Transform = transform;
        Calls.Add(call);
    }

    public void TransparentBegun()
    {
        if (Recording) _frame.TransparentFrom = Calls.Count - _frame.FirstDraw;
    }

    public void SceneDrawn()
    {
        _sceneDone = Stopwatch.GetTimestamp();
        _bytesScene = GC.GetAllocatedBytesForCurrentThread();
        if (!Recording) return;
        _frame.Draws = Calls.Count - _frame.FirstDraw;
        Frames.Add(_frame);
    }

    public void InterfaceDrawn()
    {
        _interfaceDone = Stopwatch.GetTimestamp();
        _bytesInterface = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Presented()
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        SceneBytes += _bytesScene - _bytesBegun;
        InterfaceBytes += _bytesInterface - _bytesScene;
        PresentBytes += bytes - _bytesInterface;
        ScenePass.Add(Ms(_begun, _sceneDone));
        InterfacePass.Add(Ms(_sceneDone, _interfaceDone));
        Present.Add(Ms(_interfaceDone, now));
    }

    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
