using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;

namespace Latchkey.Desktop.DevScenes;

/// <summary>
/// A development scene that shows the UI kit on its own: a rounded panel with a title, a button, a
/// slider, an immediate-mode label and a toast. Screenshot tests look for the title's pixels.
/// </summary>
public static class UiTestScene
{
    public const string Name = "UiTest";

    public const string Title = "Paused";

    /// <summary>Where the title sits on a 1280×720 window, bottom-left origin.</summary>
    public static readonly Rect TitleRect = new(360, 475, 560, 70);

    /// <summary>An empty strip of the panel between the title and the button.</summary>
    public static readonly Rect EmptyPanelRect = new(340, 400, 600, 60);

    public static readonly Rect ButtonRect = new(490, 315, 300, 70);

    public static readonly Color PanelColor = new(0.12f, 0.12f, 0.14f, 1f);

    public static readonly Color ButtonColor = new(0.55f, 0.1f, 0.1f, 1f);

    /// <summary>Logged when the scene runs its first frame, and on every click of its button (tests wait for these).</summary>
    public const string ReadyLine = "UiTest: ready";

    public const string ClickLine = "UiTest: Resume clicked";

    /// <summary>Logged in the first frame that finds the button held down.</summary>
    public const string HeldLine = "UiTest: Resume held down";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>().Background = new Color(0.05f, 0.06f, 0.08f);

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();

        var panel = Element("Panel", canvasObj.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(640, 420));
        var panelImage = panel.Owner.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.CornerRadius = 16;

        var title = Element("Title", panel.Transform, new(0.5f, 1f), new(0.5f, 1f), new(0, -60), new(560, 70));
        var titleText = title.Owner.AddComponent<Text>();
        titleText.Value = Title;
        titleText.FontSize = 48;
        titleText.Font = Fonts.Bold;
        titleText.Alignment = TextAnchor.MiddleCenter;

        var button = Element("Resume", panel.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -10), new(300, 70));
        var buttonImage = button.Owner.AddComponent<Image>();
        buttonImage.Color = ButtonColor;
        buttonImage.CornerRadius = 12;
        button.Owner.AddComponent<Button>().OnClick.AddListener(() =>
        {
            Toasts.Show("Resumed", false);
            Log.Info(ClickLine);
        });
        button.Owner.AddComponent<HeldLog>();
        var label = Element("Label", button.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var labelText = label.Owner.AddComponent<Text>();
        labelText.Value = "Resume";
        labelText.FontSize = 30;
        labelText.Alignment = TextAnchor.MiddleCenter;

        var caption = Element("Caption", panel.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -90), new(400, 30));
        var captionText = caption.Owner.AddComponent<Text>();
        captionText.Value = "Look sensitivity";
        captionText.FontSize = 20;
        captionText.Color = new Color(0.75f, 0.75f, 0.78f);
        captionText.Alignment = TextAnchor.MiddleLeft;

        var track = Element("Slider", panel.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -125), new(400, 12));
        var trackImage = track.Owner.AddComponent<Image>();
        trackImage.Color = new Color(0.3f, 0.3f, 0.33f);
        trackImage.CornerRadius = 6;
        var slider = track.Owner.AddComponent<Slider>();
        var fill = Element("Fill", track.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.Owner.AddComponent<Image>();
        fillImage.Color = new Color(0.75f, 0.2f, 0.2f);
        fillImage.CornerRadius = 6;
        fillImage.RaycastTarget = false;
        var handle = Element("Handle", track.Transform, new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(26, 26));
        var handleImage = handle.Owner.AddComponent<Image>();
        handleImage.Color = new Color(0.92f, 0.92f, 0.92f);
        handleImage.CornerRadius = 13;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0.5f;
        slider.MaxValue = 4f;
        slider.Value = 2f;

        // World text left of the panel, as the loading scene shows it.
        var loading = new SceneObject("Loading Text");
        loading.Transform.Position = new Vector3(-3.6f, 0f, 5f);
        var loadingText = loading.AddComponent<WorldText>();
        loadingText.Value = "Loading...";
        loadingText.FontSize = 30;
        loadingText.Color = new Color(0.85f, 0.2f, 0.2f);

        var controls = TouchControlsLayout.Build();
        TouchControlsLayout.AddButton(controls, "Jump", KeyCode.Space, new(150, 150));
        TouchControlsLayout.AddButton(controls, "Sprint", KeyCode.Z, new(290, 110), 90);

        new SceneObject("Overlay").AddComponent<FrameLabel>();
        Toasts.Show("Settings saved", true);
    }

    private static RectTransform Element(string name, Transform parent, Vector2 min, Vector2 max, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o.AddComponent<RectTransform>().Set(min, max, pos, size);
    }

    /// <summary>Says when the button beside it goes down, so a test holds a click across frames without a clock.</summary>
    private sealed class HeldLog : Behaviour
    {
        private Button _button = null!;
        private bool _wasPressed;

        protected override void Awake() => _button = GetComponent<Button>()!;

        protected override void Update()
        {
            if (_button.IsPressed && !_wasPressed) Log.Info(HeldLine);
            _wasPressed = _button.IsPressed;
        }
    }

    /// <summary>A label along the top edge, as the frame-rate overlay draws it.</summary>
    private sealed class FrameLabel : Behaviour
    {
        private readonly GuiStyle _style = new() { Normal = { TextColor = new Color(0.03626f, 1f, 0f) } };

        protected override void Start() => Log.Info(ReadyLine);

        protected override void OnGui()
        {
            int h = Latchkey.Engine.Platform.Screen.Height;
            _style.FontSize = h * 2 / 100;
            Gui.Label(new Rect(0, 0, Latchkey.Engine.Platform.Screen.Width, _style.FontSize), "16.7 ms (60 fps)", _style);
        }
    }
}
