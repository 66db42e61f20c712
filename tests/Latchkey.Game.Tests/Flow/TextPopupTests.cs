/*
 * Checks the timing of the one-line message popup on a small scene of its own. Start registers and
 * loads that scene, and the tests then call ShowText and move the clock by hand, reading the
 * line's active state and its alpha. A message holds at full alpha, fades, and finally switches
 * its object off; a new one starts that sequence over.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Tests.Flow;

public class TextPopupTests
{
    /// <summary>
    /// A fixed frame time makes the moments close to the two and five second marks land on the same
    /// frames in each run.
    /// </summary>
    private readonly Simulation _sim = new() { FrameTime = 1f / 60f };
    /// <summary>
    /// Set by the scene's builder on each load, so after a reload it is the new scene's line.
    /// </summary>
    private Text _message = null!;

    /// <summary>A play screen with the message line; <paramref name="early"/> runs from another component's start.</summary>
    private TextPopup Start(Action? early = null)
    {
        _sim.Register("Play", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var line = new SceneObject("Message");
            line.Transform.SetParent(canvas.Transform);
            _message = line.AddComponent<Text>();
            // Made first, so its start runs before the popup's.
            if (early is not null) new SceneObject("Early").AddComponent<StartHook>(h => h.Run = early);
            new SceneObject("Popup").AddComponent<TextPopup>(p => p.messageUI = _message);
        });
        _sim.LoadScene("Play");
        // No frame has been stepped here, so a test can show a message before the popup's first
        // one.
        return TextPopup.Instance!;
    }

    private sealed class StartHook : Behaviour
    {
        /// <summary>
        /// Must be assigned in the AddComponent callback, since Start calls it without a null
        /// check.
        /// </summary>
        public Action Run = null!;
        protected override void Start() => Run();
    }

    private bool Shown => _message.Owner.ActiveSelf;

    private float Alpha => _message.Color.A;

    [Fact]
    public void NothingShowsBeforeTheFirstMessage()
    {
        Start();
        _sim.Step();
        Assert.False(Shown);
    }

    /// <summary>
    /// With two seconds held and three fading, 3.5 s is halfway through the fade and 4.9 s is 0.1 s
    /// from its end. The ranges are wide, so the shape of the fade is left open.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true, 1f, 1f)]
    [InlineData(1.95f, true, 1f, 1f)]
    [InlineData(3.5f, true, 0.05f, 0.95f)]
    [InlineData(4.9f, true, 0f, 0.2f)]
    [InlineData(5.1f, false, 0f, 0f)]
    public void AMessageHoldsTwoSecondsThenFadesOverThree(float after, bool shown, float minAlpha, float maxAlpha)
    {
        var popup = Start();
        // The fade length comes first, then the hold.
        popup.ShowText("Door is locked!", 3f, 2f);

        _sim.Advance(after);

        Assert.Equal(shown, Shown);
        Assert.Equal("Door is locked!", _message.Value);
        Assert.InRange(Alpha, minAlpha, maxAlpha);
        // The fade may touch only the alpha; the colour stays white.
        Assert.Equal((1f, 1f, 1f), (_message.Color.R, _message.Color.G, _message.Color.B));
    }

    [Theory]
    [InlineData("I need a key!", 1f)]         // a new message while the first is still held
    [InlineData("Door is locked!", 3.5f)]     // the same text again in the middle of its fade
    [InlineData("", 1f)]                      // an empty line shows for the same time
    public void ANewMessageShowsAtOnceAndRestartsTheTiming(string second, float after)
    {
        var popup = Start();
        popup.ShowText("Door is locked!", 3f, 2f);
        _sim.Advance(after);

        popup.ShowText(second, 3f, 2f);
        // Checked without a step between, so the call itself must show the line.
        Assert.True(Shown);
        Assert.Equal(1f, Alpha);
        Assert.Equal(second, _message.Value);

        // Counted from the second message: 1.95 s is still held, 4.9 s is nearly faded and 5.1 s
        // is gone. On the first message's clock, even the 1 s case would be fading by now.
        _sim.Advance(1.95f);
        Assert.Equal(1f, Alpha);
        _sim.Advance(2.95f);
        Assert.True(Shown);
        Assert.True(Alpha < 0.2f);
        _sim.Advance(0.2f);
        Assert.False(Shown);
    }

    [Fact]
    public void AMessageShownBeforeThePopupsFirstFrameIsNotSwallowed()
    {
        // This runs before the popup's own start, which must not hide the line again.
        Start(() => TextPopup.Instance!.ShowText("I need a crowbar!", 3f, 2f));
        _sim.Step();

        Assert.True(Shown);
        Assert.Equal("I need a crowbar!", _message.Value);
    }

    [Fact]
    public void AReloadedSceneHasItsOwnPopup()
    {
        var first = Start();
        _sim.LoadScene("Play");

        // The static Instance must move on to the new scene's popup, or messages would go to a
        // line that is gone.
        Assert.NotSame(first, TextPopup.Instance);
        TextPopup.Instance!.ShowText("Code is missing!", 3f, 2f);
        Assert.True(Shown);
    }
}
