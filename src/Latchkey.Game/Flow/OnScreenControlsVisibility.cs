using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>
/// Draws the on-screen controls or not, as the player's setting says: always, never, or (Auto) while the
/// player uses touch or the free mouse. Hidden, they still work: a tap where a button is still presses it.
/// The last input wins, but the keyboard (or the locked mouse) hides them only once the pointer has been
/// left alone for <see cref="settleSeconds"/>, so using both at once never makes them blink; they fade
/// rather than pop.
/// </summary>
public sealed class OnScreenControlsVisibility : Behaviour
{
    public CanvasGroup group = null!;
    public float settleSeconds = 0.75f;
    public float fadeSeconds = 0.2f;

    /// <summary>Whether the controls should show now under <paramref name="mode"/>.</summary>
    public static bool Shown(OnScreenControlsMode mode, InputKindWatch watch, float now, float settleSeconds) => mode switch
    {
        OnScreenControlsMode.On => true,
        OnScreenControlsMode.Off => false,
        // Before any input they show, so a new player sees what there is.
        _ => watch.Last != InputKind.Keys || now - watch.PointerTime < settleSeconds,
    };

    private float Target =>
        Shown(GameSettings.Current.OnScreenControls, InputKindWatch.Instance, Time.UnscaledTime, settleSeconds) ? 1f : 0f;

    // Shown again (after the opening, a loss) they start as they should be, not from where they were.
    protected override void OnEnable() => group.Alpha = Target;

    protected override void LateUpdate()
    {
        float target = Target;
        if (group.Alpha == target) return;
        // Unscaled: the pause stops the game, not the interface.
        group.Alpha = Mathf.MoveTowards(group.Alpha, target, Time.UnscaledDeltaTime / fadeSeconds);
    }
}
