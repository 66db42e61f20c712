/*
 * Checks that buttons can be focused and pressed from the keyboard, by Tab, arrows and Return or
 * by a button's own shortcut key. Menu builds three stacked buttons with click counters, Press
 * sends one full key stroke, and System fetches the UiSystem that holds the focus. Tests follow
 * the focus after each stroke and compare all three counters at once, so a click on the wrong
 * button shows up too.
 */
using System.Numerics;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    private static (UiFixture Ui, Button Top, Button Middle, Button Bottom, int[] Clicks) Menu()
    {
        var ui = new UiFixture();
        // Made out of reading order on purpose: navigation follows the screen, not creation.
        var bottom = ui.Button("bottom", new(0.5f, 0.5f), new(0, -120), new(200, 60));
        var top = ui.Button("top", new(0.5f, 0.5f), new(0, 120), new(200, 60));
        var middle = ui.Button("middle", new(0.5f, 0.5f), Vector2.Zero, new(200, 60));
        // Counters go by place on screen: 0 top, 1 middle, 2 bottom. The listeners and the caller
        // share this one array, so later clicks show in the returned value.
        var clicks = new int[3];
        top.OnClick.AddListener(() => clicks[0]++);
        middle.OnClick.AddListener(() => clicks[1]++);
        bottom.OnClick.AddListener(() => clicks[2]++);
        ui.Sim.Step();
        return (ui, top, middle, bottom, clicks);
    }

    private static UiSystem System(UiFixture ui) => ui.Sim.Runtime.GetSystem<UiSystem>();

    private static void Press(UiFixture ui, KeyCode key)
    {
        ui.Sim.Input.Tap(key);
        ui.Sim.Step(2); // down, then up again, so the next press is a new one
    }

    [Fact]
    public void TabThenArrowsWalkTheButtonsInReadingOrderAndReturnPresses()
    {
        var (ui, top, middle, bottom, clicks) = Menu();

        Press(ui, KeyCode.DownArrow);
        Assert.Null(System(ui).Focused); // arrows alone belong to the game until Tab starts navigation

        Press(ui, KeyCode.Tab);
        Assert.Same(top, System(ui).Focused);
        Assert.Equal(SelectionState.Highlighted, top.CurrentState);

        Press(ui, KeyCode.DownArrow);
        Assert.Same(middle, System(ui).Focused);
        Press(ui, KeyCode.DownArrow);
        Press(ui, KeyCode.DownArrow);
        Assert.Same(top, System(ui).Focused); // wraps

        Press(ui, KeyCode.UpArrow);
        Assert.Same(bottom, System(ui).Focused);
        Press(ui, KeyCode.Return);
        Assert.Equal(new[] { 0, 0, 1 }, clicks);
        // Screen y grows upward, so the bottom button's offset of -120 puts its centre at 360 -
        // 120; the focus outline must enclose that point.
        Assert.Contains(ui.Commands(ScreenDrawKind.RectOutline), c => c.Rect.Contains(new Vector2(640, 360 - 120)));
    }

    [Fact]
    public void UsingThePointerEndsKeyboardFocusAndDisabledButtonsAreSkipped()
    {
        var (ui, top, middle, _, clicks) = Menu();
        // With the top button out of play, Tab has to start at the next one in reading order.
        top.Interactable = false;

        Press(ui, KeyCode.Tab);
        Assert.Same(middle, System(ui).Focused);

        // The point is far from the buttons, so the click presses nothing and only takes the focus
        // away; Return then has no button to press.
        ui.Click(new Vector2(50, 50));
        Assert.Null(System(ui).Focused);
        Press(ui, KeyCode.Return);
        Assert.Equal(new[] { 0, 0, 0 }, clicks);
    }

    [Fact]
    public void AShortcutKeyClicksOncePerPressOnlyWhileItsButtonIsShownAndInteractable()
    {
        var (ui, top, middle, _, clicks) = Menu();
        top.Shortcut = KeyCode.Escape;
        // An on-screen button that holds the same key code in the touch layer does not press it: the shortcut is the keyboard's.
        TouchControls.Instance.Bindings.MapButton(KeyCode.Q, KeyCode.Escape);

        // Held for five frames, the key must still give a single click.
        ui.Sim.Input.Hold(KeyCode.Escape);
        ui.Sim.Step(5);
        ui.Sim.Input.Release(KeyCode.Escape);
        ui.Sim.Step();
        Assert.Equal(new[] { 1, 0, 0 }, clicks);

        Press(ui, KeyCode.Q);
        Assert.Equal(new[] { 1, 0, 0 }, clicks);

        top.Owner.AddComponent<CanvasGroup>().Interactable = false;
        Press(ui, KeyCode.Escape);
        // The object is switched off before its group is made interactable again, so that being
        // hidden is the only thing left to stop the second press.
        top.Owner.SetActive(false);
        top.GetComponent<CanvasGroup>()!.Interactable = true;
        Press(ui, KeyCode.Escape);
        Assert.Equal(new[] { 1, 0, 0 }, clicks);

        top.Owner.SetActive(true);
        // Two buttons may share a key: a single press clicks both, taking the counters from 1, 0
        // to 2, 1.
        middle.Shortcut = KeyCode.Escape;
        Press(ui, KeyCode.Escape);
        Assert.Equal(new[] { 2, 1, 0 }, clicks);
    }
}
