namespace Latchkey.Engine.UI;

/// <summary>A push button: a click (press and release over it) calls its listeners once.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    protected override void Click(PointerEventData e) => OnClick.Invoke();

    protected internal override void Submit() => OnClick.Invoke();
}
