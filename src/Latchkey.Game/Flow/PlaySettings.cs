using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Flow;

/// <summary>
/// Puts the player's settings on a play scene: the look sensitivity every attempt starts with (also where the
/// pause slider starts), inverted look, the field of view and the captions; keeps them in step when the
/// options change them during play (the on-screen controls read their setting themselves). The pause slider still sets the sensitivity as it
/// always did, and its moves are kept as the player's setting for the next attempt.
/// </summary>
public sealed class PlaySettings : Behaviour
{
    public FirstPersonController firstPerson = null!;
    public Camera playerCam = null!;
    public Slider? sensitivitySlider;

    public Captions? captions;

    private Action? _apply;

    private static GameSettings Settings => GameSettings.Current;

    // Before any Start, so the controller's field-of-view kick measures from the player's field of view.
    protected override void Awake()
    {
        Apply();
        if (sensitivitySlider is null) return;
        sensitivitySlider.SetValueWithoutNotify(Settings.LookSensitivity);
        sensitivitySlider.OnValueChanged.AddListener(static v => Settings.LookSensitivity = v);
    }

    protected override void OnEnable() => Settings.Changed += _apply ??= Apply;

    protected override void OnDisable() => Settings.Changed -= _apply;

    public void Apply()
    {
        var s = Settings;
        firstPerson.SetSensitivity(s.LookSensitivity);
        firstPerson.m_MouseLook.invertY = s.InvertLook;
        if (playerCam.FieldOfView != s.FieldOfView)
        {
            playerCam.FieldOfView = s.FieldOfView;
            firstPerson.m_FovKick.originalFov = s.FieldOfView;
        }
        if (captions is not null) captions.Enabled = s.Captions;
    }
}
