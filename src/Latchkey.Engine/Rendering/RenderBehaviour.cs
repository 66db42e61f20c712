using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>A behaviour the renderer keeps track of while it is enabled (cameras, lights, mesh renderers).</summary>
public abstract class RenderBehaviour : Behaviour
{
    private protected RenderBehaviour()
    {
    }

    internal override void EngineEnable()
    {
        Runtime.Current.GetSystem<RenderRegistry>().Register(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        Runtime.Current.GetSystem<RenderRegistry>().Unregister(this);
        base.EngineDisable();
    }
}
