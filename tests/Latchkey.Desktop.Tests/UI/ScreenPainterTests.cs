/*
 * Tests which draw commands RaylibScreenPainter.Unseen reports as unable to show on a 1280 by 720
 * screen. Each row pairs one command with the expected answer, where true means it may be left
 * out. A wrong true would lose something visible, so the doubtful cases, such as text that may
 * spill out of its box, expect false.
 */
using Latchkey.Desktop.UI;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Tests.UI;

public class ScreenPainterTests
{
    /// <summary>
    /// White with zero alpha, so that only the alpha can make a command invisible.
    /// </summary>
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// Rectangles are x, y, width, height with y growing upwards. The one at x -60 ends at -10,
    /// left of the screen; the one at y 720 starts exactly at the top edge and already counts as
    /// outside; the one at 1260, 700 still covers 20 by 20 pixels of the screen.
    /// </summary>
    public static TheoryData<string, ScreenDrawCommand, bool> Commands => new()
    {
        { "a shown rectangle", new() { Kind = ScreenDrawKind.Rect, Rect = new(10, 10, 50, 50), Color = Color.White }, false },
        { "a faded-out image", new() { Kind = ScreenDrawKind.Texture, Rect = new(10, 10, 50, 50), Color = Clear }, true },
        { "a faded-out outline", new() { Kind = ScreenDrawKind.RectOutline, Rect = new(10, 10, 50, 50), Color = Clear, Thickness = 2 }, true },
        { "an image left of the screen", new() { Kind = ScreenDrawKind.Texture, Rect = new(-60, 10, 50, 50), Color = Color.White }, true },
        { "a rectangle above the screen", new() { Kind = ScreenDrawKind.Rect, Rect = new(10, 720, 50, 50), Color = Color.White }, true },
        { "a rectangle half on the screen", new() { Kind = ScreenDrawKind.Rect, Rect = new(1260, 700, 50, 50), Color = Color.White }, false },
        { "faded-out text", new() { Kind = ScreenDrawKind.Text, Rect = new(10, 10, 50, 50), Text = "a", Color = Clear }, true },
        { "faded-out text whose outline still shows", new() { Kind = ScreenDrawKind.Text, Rect = new(10, 10, 50, 50), Text = "a", Color = Clear, OutlineColor = Color.Black, OutlineWidth = 2 }, false },
        { "text whose box lies off the screen (it may spill in)", new() { Kind = ScreenDrawKind.Text, Rect = new(-60, 10, 50, 50), Text = "a", Color = Color.White }, false },
        { "a clip, which the next commands need", new() { Kind = ScreenDrawKind.Clip, Rect = new(-60, 10, 50, 50) }, false },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void OnlyWhatCannotShowIsLeftOut(string what, ScreenDrawCommand command, bool leftOut)
    {
        // Comparing inside Assert.True lets a failure show the row's description.
        Assert.True(RaylibScreenPainter.Unseen(command, 1280, 720) == leftOut, what);
    }
}
