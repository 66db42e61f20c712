using System.Globalization;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>
/// One hint: a marker on the pixel canvas that points at a world object, held 15 pixels inside the screen
/// edge, flipped to the far side when the object is behind the player, labelled with its distance.
/// </summary>
[Serializable]
public sealed class HintsHolder
{
    public SceneObject HintObj = null!;
    public Transform targetObj = null!;
    public Vector3 offset;
    public Image imageIndicator = null!;
    public Text distText = null!;
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;

    [NonSerialized] private int _shownMetres = -1;
    [NonSerialized] private int _boundsWidth, _boundsHeight;

    public void InitHint()
    {
        imageIndicator = HintObj.Transform.GetChild(0).GetComponent<Image>()!;
        distText = imageIndicator.Transform.GetChild(0).GetComponent<Text>()!;
        ComputeBounds();
        HintObj.SetActive(false);
    }

    private void ComputeBounds()
    {
        var rect = imageIndicator.PixelAdjustedRect;
        float w = rect.Width, h = rect.Height;
        minX = w * 0.5f + 15f;
        maxX = Screen.Width - w * 0.5f - 15f;
        minY = h * 0.5f + 15f;
        maxY = Screen.Height - h * 0.5f - 15f;
        _boundsWidth = Screen.Width;
        _boundsHeight = Screen.Height;
    }

    public void CheckHintPos(Camera playerCam)
    {
        if (!HintObj.ActiveSelf) return;
        // A tool that was picked up is gone from the house: nothing is left to point at.
        if (!targetObj.IsAlive)
        {
            HintObj.SetActive(false);
            return;
        }
        // A desktop window can change size; the bounds follow it so a marker never ends up off screen.
        if (Screen.Width != _boundsWidth || Screen.Height != _boundsHeight) ComputeBounds();

        var target = targetObj.Position;
        var screen = playerCam.WorldToScreenPoint(target + offset);
        float x = screen.X, y = screen.Y;

        var cam = playerCam.Transform;
        if (Vector3.Dot(target - cam.Position, cam.Forward) < 0f)
            x = x < Screen.Width / 2 ? maxX : minX;

        x = Math.Clamp(x, minX, maxX);
        y = Math.Clamp(y, minY, maxY);
        imageIndicator.RectTransform.Position = new Vector3(x, y, 0f);

        int n = (int)Vector3.Distance(target, cam.Position);
        if (n <= 2) HintObj.SetActive(false);
        if (n != _shownMetres)
        {
            _shownMetres = n;
            distText.Value = MetresText(n);
        }
    }

    private static readonly string[] s_metres = new string[1000];

    // The label changes every few steps the player takes; the texts are made once each.
    private static string MetresText(int n) =>
        (uint)n < (uint)s_metres.Length
            ? s_metres[n] ??= n.ToString(CultureInfo.InvariantCulture) + "m"
            : n.ToString(CultureInfo.InvariantCulture) + "m";
}
