using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Interaction;

/// <summary>The crosshair's settings on the player. It draws nothing itself; the play interface draws the reticle.</summary>
public sealed class CrosshairGUI : Behaviour
{
    public bool useRaycasting = true;
    public KeyCode interactKey = KeyCode.F;
    public Texture2D? default_CrossHair;
    public Texture2D? use_CrossHair;
    public float RayLength = 1.75f;
    public Camera? playerCam;
    public bool m_UseReticle;
    public Rect m_crosshairRect;
    public Ray ray;
}
