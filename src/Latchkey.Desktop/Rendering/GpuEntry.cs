using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Rendering;

/// <summary>A GPU copy of an engine asset: the uploaded handle, the asset version it holds, the frame it was last drawn.</summary>
internal sealed class GpuEntry<TGpu> where TGpu : struct
{
    public TGpu Gpu;
    public int Version;
    public int LastUsed;

    /// <summary>Collects into <paramref name="stale"/> the assets that were destroyed or not drawn for a while.</summary>
    public static void FindStale<TAsset>(Dictionary<TAsset, GpuEntry<TGpu>> entries, List<TAsset> stale, int frame, int maxIdleFrames)
        where TAsset : EngineObject
    {
        stale.Clear();
        foreach (var (asset, e) in entries)
            if (asset.IsDestroyed || frame - e.LastUsed > maxIdleFrames) stale.Add(asset);
    }
}
