using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Scenes;

/// <summary>Draws the scene's name in the middle of the screen.</summary>
public sealed class PlaceholderLabel : Behaviour
{
    public string Text = "";

    protected override void OnGui()
    {
        var list = Runtime.Current.DrawList;
        list.Text(new Rect(0, 0, list.ScreenWidth, list.ScreenHeight), Text, 48, Color.White, TextAnchor.MiddleCenter);
    }
}
