using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Content;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The play scene's hints: a HINTS button, the hint panel (which pauses the game) with one unlock button per
/// hint, and the markers (image and distance label) on a canvas that works in screen pixels, all wired to a
/// new <see cref="HintManager"/>.
/// </summary>
public static class HintsInterface
{
    public static readonly Color MarkerColor = new(1f, 0.82f, 0.35f);

    /// <param name="root">The play interface's object for the hints, under its canvas.</param>
    /// <param name="playerCam">The player's camera, which the markers are projected through.</param>
    /// <param name="targets">What the hints point at, in the order of their unlock buttons.</param>
    /// <param name="click">The interface click, for the panel's buttons.</param>
    /// <param name="covers">Controls to hold still while the panel is open (the pause button, whose Esc would fight the panel's).</param>
    public static HintManager Build(Transform root, Camera playerCam, IReadOnlyList<HintTarget> targets, Action? click = null, CanvasGroup[]? covers = null)
    {
        var manager = new SceneObject("HintManager").AddComponent<HintManager>();
        manager.playerCam = playerCam;
        click ??= static () => { };

        var open = MenuKit.Button("Hints Button", root, new Vector2(1f, 1f), new Vector2(-190f, -46f), new Vector2(150f, 52f), "HINTS",
            () => { click(); manager.OpenHintPanel(); }, fontSize: 22f, quiet: true, alignment: TextAnchor.MiddleCenter);
        _ = open;

        var panel = MenuKit.ModalPanel("Hint Panel", root, new Vector2(700f, 250f + targets.Count * 70f), "HINTS", out var panelRoot);
        var info = MenuKit.Anchored("Info", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(620f, 36f));
        MenuKit.Label(info, "Watch a short video to see where something is.", 20f, MenuKit.Dim, TextAnchor.MiddleCenter);
        var buttons = new Button[targets.Count];
        for (int i = 0; i < targets.Count; i++)
        {
            int index = i;
            buttons[i] = MenuKit.Button("Hint " + (i + 1), panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -160f - i * 70f), new Vector2(520f, 58f),
                "SHOW " + targets[i].Label.ToUpperInvariant(), () => { click(); manager.ViewHintAd(index); }, fontSize: 22f);
        }
        MenuKit.Button("Close", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(230f, 52f), "BACK",
            () => { click(); manager.CloseHintPanel(); }, alignment: TextAnchor.MiddleCenter);
        // Keyboard and gamepad reach its buttons; Esc is the panel's own (see HintPanelKeys).
        var menuPanel = panelRoot.AddComponent<MenuPanel>();
        menuPanel.covers = covers ?? [];
        menuPanel.firstControl = buttons.Length > 0 ? buttons[0] : null;
        root.GetComponentInParent<MenuNavigator>()?.panels.Add(menuPanel);
        panelRoot.SetActive(false);
        manager.HintPanel = panelRoot;
        manager.hintButtons = buttons;

        // Markers are placed straight from projected points: they take screen pixels (the rectangle's own
        // position does the conversion) while their size follows the canvas, so they read at any window size.
        var markers = MenuKit.Fill("Hint Markers", root);
        markers.Transform.SetAsFirstSibling();
        const float size = 44f;
        for (int i = 0; i < targets.Count; i++)
        {
            var hintObj = MenuKit.Anchored("Hint Marker " + (i + 1), markers.Transform, Vector2.Zero, Vector2.Zero, new Vector2(size, size));
            var image = MenuKit.Anchored("Marker", hintObj.Transform, Vector2.Zero, Vector2.Zero, new Vector2(size, size));
            MenuKit.Image(image, MarkerColor, raycast: false).Sprite = MenuSprites.Marker;
            var label = MenuKit.Anchored("Distance", image.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(size * 3f, 24f));
            var text = MenuKit.Label(label, "", 19f, MenuKit.Bone, TextAnchor.MiddleCenter, bold: true);
            text.OutlineColor = Color.Black;
            text.OutlineWidth = 2f;
            manager.hintsHolders.Add(new HintsHolder { HintObj = hintObj.Owner, targetObj = targets[i].Target, offset = targets[i].Offset });
        }

        manager.Owner.AddComponent<HintPanelKeys>().hints = manager;
        return manager;
    }
}
