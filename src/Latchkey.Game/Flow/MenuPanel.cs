using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Flow;

/// <summary>
/// A menu panel that lies over other controls: while it is open those do not take the pointer or the
/// keyboard, Esc or the pad's B runs its back action, and a player who came in by keyboard or gamepad finds
/// the focus on its first control, and back on the button that opened it when it closes.
/// </summary>
public sealed class MenuPanel : Behaviour
{
    /// <summary>The controls under the panel (and any others it holds still); switched off while it is open.</summary>
    public CanvasGroup[] covers = [];

    public Selectable? firstControl;

    /// <summary>What Esc or B does (normally the panel's own close button).</summary>
    public Action? back;

    private static long s_opened;
    private Selectable? _opener;
    private bool _focusPending;

    /// <summary>Grows with every opening: the newest open panel is the one on top.</summary>
    internal long OpenOrder { get; private set; }

    private static UiSystem Ui => Runtime.Current.GetSystem<UiSystem>();

    protected override void OnEnable()
    {
        OpenOrder = ++s_opened;
        // Read before the controls beneath go quiet: a quiet control holds no focus.
        _opener = Ui.Focused;
        foreach (var group in covers) group.Interactable = false;
        // The panel's own controls wake after it; the focus moves once they are up.
        _focusPending = _opener is not null;
    }

    protected override void LateUpdate()
    {
        if (!_focusPending) return;
        _focusPending = false;
        Ui.Focus(firstControl);
    }

    protected override void OnDisable()
    {
        foreach (var group in covers) group.Interactable = true;
        // The focus may still sit on one of the panel's controls, which go quiet right after this.
        var focused = Ui.Focused;
        if (_opener is not null && (focused is null || focused.Transform.IsChildOf(Transform))) Ui.Focus(_opener);
        _opener = null;
        _focusPending = false;
    }
}
