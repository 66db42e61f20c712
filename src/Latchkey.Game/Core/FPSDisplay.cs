using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Core;

/// <summary>A developer overlay: the smoothed frame time and rate in the top-left corner, toggled with the Z key.</summary>
public sealed class FPSDisplay : Singleton<FPSDisplay>
{
    private static readonly Color TextColor = new(0.03626f, 1f, 0f, 1f);

    public bool showFPS;

    private float updateInterval = 0.25f;

    private float refreshRate;
    private float deltaTime;

    // The text changes only when the smoothed value does, so it is formatted then, not every frame.
    private string text = "";
    private float textFor = float.NaN;
    private readonly GuiStyle style = new() { Alignment = TextAnchor.UpperLeft, Normal = new GuiStyleState { TextColor = TextColor } };

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Z)) showFPS = !showFPS;
        if (!showFPS) return;
        if (Time.GameTime > refreshRate)
        {
            refreshRate = Time.GameTime + updateInterval;
            deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        }
    }

    protected override void OnGui()
    {
        if (!showFPS) return;
        int w = Screen.Width, h = Screen.Height;
        int s = h * 2 / 100;
        style.FontSize = s;
        if (textFor != deltaTime)
        {
            textFor = deltaTime;
            text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        }
        Gui.Label(new Rect(0, 0, w, s), text, style);
    }
}
