/*
 * Tests the on-screen stick, look area and buttons, and the layer that merges them with keyboard,
 * mouse and gamepad into named axes and keys. Most tests build a Controls scene, queue input on
 * its simulation, step a frame and then read the result. Axes are read through EngineInput or
 * TouchControls alike, but the layer's keys only through TouchControls, since EngineInput reports
 * the physical keyboard. Look axes hold one frame's movement, while stick axes and held keys last
 * as long as the input does.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;
using EngineInput = Latchkey.Engine.Input.Input;

namespace Latchkey.Engine.Tests.UI.Touch;

public class TouchControlsTests
{
    /// <summary>The play screen's controls on a 1280×720 design: stick bottom left, look area right, buttons.</summary>
    private sealed class Controls
    {
        /// <summary>
        /// The controls are created inside the scene callback, which runs during LoadScene, so the
        /// properties are filled by the time the constructor returns.
        /// </summary>
        public Controls(int width = 1280, int height = 720)
        {
            Sim = new Simulation(screenWidth: width, screenHeight: height);
            Sim.Register("Play", _ =>
            {
                var canvasObj = new SceneObject("AndroidControls");
                canvasObj.AddComponent<Canvas>();
                // Root must be set before the first Add, which uses it as the default parent.
                Root = canvasObj;
                // Anchored over the right half at full height. It is added before the sprint
                // button so that the button lies on top and takes the touches they share.
                var look = Add("Look", new(0.5f, 0), new(1, 1), Vector2.Zero, Vector2.Zero);
                // The clear image draws nothing visible but gives the area something for touches
                // to land on.
                look.Owner.AddComponent<Image>().Color = Color.Clear;
                Look = look.Owner.AddComponent<TouchLookArea>();
                // 200 units wide, centred at (160, 160).
                var stick = Add("Joystick", Vector2.Zero, Vector2.Zero, new(160, 160), new(200, 200));
                stick.Owner.AddComponent<Image>();
                Joystick = stick.Owner.AddComponent<TouchJoystick>();
                var knob = Add("Knob", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(60, 60), stick.Transform);
                Joystick.Handle = knob;
                // The sprint button, over the look area, centred at (1280 - 150, 150).
                var sprint = Add("Sprint", new(1, 0), new(1, 0), new(-150, 150), new(100, 100));
                sprint.Owner.AddComponent<Image>();
                Animator = sprint.Owner.AddComponent<ButtonSpriteAnimator>();
                Sprint = sprint.Owner.AddComponent<TouchButton>();
                Sprint.KeyCode = KeyCode.Z;
            });
            Sim.LoadScene("Play");
        }

        /// <summary>
        /// Min and max are anchors as fractions of the parent. Position and size are in design
        /// units, and without a parent the element goes directly under Root.
        /// </summary>
        private RectTransform Add(string name, Vector2 min, Vector2 max, Vector2 pos, Vector2 size, Transform? parent = null)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent ?? Root.Transform, false);
            return o.AddComponent<RectTransform>().Set(min, max, pos, size);
        }

        public Simulation Sim { get; }
        public SceneObject Root { get; private set; } = null!;
        public TouchLookArea Look { get; private set; } = null!;
        public TouchJoystick Joystick { get; private set; } = null!;
        public TouchButton Sprint { get; private set; } = null!;
        public ButtonSpriteAnimator Animator { get; private set; } = null!;

        /// <summary>
        /// Turns design units into real pixels by screen height: at 1080 the factor is 1.5, so
        /// (100, 0) becomes (150, 0).
        /// </summary>
        public Vector2 Scaled(float x, float y) => new Vector2(x, y) * (Sim.Runtime.Screen.Height / 720f);
    }

    /// <summary>
    /// The stick is 200 units wide, so its reach is 100. A drag of 50 reads 0.5, and one of 300 is
    /// held at 1. The diagonal (-100, 100) is 141 long and is cut back to length 1, giving 0.7071
    /// on each axis instead of a full 1.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1f, 0f)]
    [InlineData(300, 0, 1f, 0f)]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(50, 0, 0.5f, 0f)]
    [InlineData(0, -100, 0f, -1f)]
    [InlineData(-100, 100, -0.7071f, 0.7071f)]
    public void JoystickReportsMovementAxes(float dx, float dy, float h, float v)
    {
        var c = new Controls();
        c.Sim.Input.TouchDown(0, new Vector2(160, 160));
        c.Sim.Step();
        c.Sim.Input.TouchMove(0, new Vector2(160 + dx, 160 + dy));
        c.Sim.Step();
        Assert.Equal(h, EngineInput.GetAxis("Horizontal"), 3);
        Assert.Equal(v, TouchControls.GetAxis("Vertical"), 3);
        // The knob shows the limited value, not the raw finger position: a drag of 300 still
        // leaves it 100 units from the centre.
        Assert.Equal(new Vector2(h, v) * 100, c.Joystick.Handle!.AnchoredPosition, new Vec2Comparer());

        c.Sim.Input.TouchUp(0);
        c.Sim.Step();
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(Vector2.Zero, c.Joystick.Handle.AnchoredPosition);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void LookDragReportsProportionalLookAxes(int w, int h)
    {
        var c = new Controls(w, h);
        var start = c.Scaled(900, 400);
        c.Sim.Input.TouchDown(1, start);
        c.Sim.Step();
        // A press has no earlier position to compare with, so its first frame must not turn the
        // view.
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));

        // 100 reference pixels: the same turn on every screen size.
        c.Sim.Input.TouchMove(1, start + c.Scaled(100, 0));
        c.Sim.Step();
        // Each reference pixel counts 0.1, so 100 give 10. At 1920×1080 the finger really travels
        // 150 pixels for the same result.
        Assert.Equal(10f, EngineInput.GetAxis("Mouse X"), 3);
        Assert.Equal(0f, EngineInput.GetAxis("Mouse Y"), 3);
        // Offsets are from the start point, but the axis reports movement since the last frame:
        // 150 - 100 = 50 gives 5, and -20 gives -2.
        c.Sim.Input.TouchMove(1, start + c.Scaled(150, -20));
        c.Sim.Step();
        Assert.Equal(5f, EngineInput.GetAxis("Mouse X"), 3);
        Assert.Equal(-2f, EngineInput.GetAxis("Mouse Y"), 3);
        // Holding still turns nothing.
        c.Sim.Step();
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
    }

    [Fact]
    public void ButtonKeyIsDownInThePressFrameOnlyAndHeldWhilePressed()
    {
        var c = new Controls();
        // The centre of the sprint button: 1280 - 150 = 1130.
        var at = new Vector2(1130, 150);
        c.Sim.Input.TouchDown(4, at);
        c.Sim.Step();
        Assert.True(TouchControls.GetKeyDown(KeyCode.Z));
        // The layer's Z is not the keyboard's Z.
        Assert.False(EngineInput.GetKey(KeyCode.Z));
        // A press on the button is still a touch for the game, and it does not turn the view.
        Assert.Equal(TouchPhase.Began, EngineInput.GetTouch(0).Phase);
        // 30 pixels to the side is still on the button, whose half width is 50. The movement
        // belongs to the button's finger, so the look area beneath must not see it.
        c.Sim.Input.TouchMove(4, at + new Vector2(30, 0));
        c.Sim.Step();
        Assert.False(TouchControls.GetKeyDown(KeyCode.Z));
        Assert.True(TouchControls.GetKey(KeyCode.Z));
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
        c.Sim.Input.TouchUp(4);
        c.Sim.Step();
        Assert.False(TouchControls.GetKey(KeyCode.Z));
        Assert.True(TouchControls.GetKeyUp(KeyCode.Z));
    }

    /// <summary>
    /// Each control follows the finger that pressed it, by touch id. If they shared a single
    /// pointer, the third finger's press or the first one's release would disturb the others.
    /// </summary>
    [Fact]
    public void SeveralFingersDriveStickLookAndButtonTogether()
    {
        var c = new Controls();
        c.Sim.Input.TouchDown(0, new Vector2(160, 160));
        c.Sim.Input.TouchDown(1, new Vector2(900, 400));
        c.Sim.Step();
        c.Sim.Input.TouchMove(0, new Vector2(260, 160));
        c.Sim.Input.TouchMove(1, new Vector2(950, 400));
        c.Sim.Input.TouchDown(2, new Vector2(1130, 150));
        c.Sim.Step();
        Assert.Equal(1f, EngineInput.GetAxis("Horizontal"), 3);
        // The look finger moved 50 pixels in the frame in which the button was pressed, and both
        // must register.
        Assert.Equal(5f, EngineInput.GetAxis("Mouse X"), 3);
        Assert.True(TouchControls.GetKeyDown(KeyCode.Z));

        // Lifting the stick's finger leaves the look finger alone.
        c.Sim.Input.TouchUp(0);
        c.Sim.Input.TouchMove(1, new Vector2(1000, 400));
        c.Sim.Step();
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(5f, EngineInput.GetAxis("Mouse X"), 3);
        Assert.True(TouchControls.GetKey(KeyCode.Z));
    }

    [Fact]
    public void SpriteAnimatorShowsPressAndFollowsNeutralChanges()
    {
        var c = new Controls();
        var tex = new Texture2D(4, 4);
        // Three separate sprites on one texture, so that Assert.Same tells them apart by
        // reference.
        Sprite own = new(tex), pressed = new(tex), ad = new(tex);
        var image = c.Sprint.GetComponent<Image>()!;
        c.Animator.NeutralSprite = own;
        c.Animator.PressedSprite = pressed;
        // While the button is up, assigning the neutral sprite shows it at once, without a step.
        Assert.Same(own, image.Sprite);

        c.Sim.Input.TouchDown(0, new Vector2(1130, 150));
        c.Sim.Step();
        Assert.Same(pressed, image.Sprite);
        Assert.Equal(c.Animator.PressedColor, image.Color);
        // A neutral change while pressed shows after release.
        c.Animator.NeutralSprite = ad;
        c.Animator.NeutralColor = new Color(1, 1, 1, 0.3f);
        Assert.Same(pressed, image.Sprite);
        c.Sim.Input.TouchUp(0);
        c.Sim.Step();
        Assert.Same(ad, image.Sprite);
        Assert.Equal(0.3f, image.Color.A);
        // And at once while up.
        c.Animator.NeutralColor = Color.White;
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void DesktopBindingsDriveTheSameAxesAndKeys()
    {
        var c = new Controls();
        var layer = TouchControls.Instance;
        // The physical key comes first, the layer key it drives second.
        layer.Bindings.MapButton(KeyCode.LeftShift, KeyCode.Z);
        layer.Bindings.MapButton(KeyCode.JoystickButton0, KeyCode.Space);
        c.Sim.Input.Hold(KeyCode.W);
        c.Sim.Input.Hold(KeyCode.D);
        // D and the right arrow both push right. Together they must still read 1, not 2.
        c.Sim.Input.Hold(KeyCode.RightArrow);
        c.Sim.Input.Hold(KeyCode.LeftShift);
        c.Sim.Step();
        Assert.Equal(1f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(1f, EngineInput.GetAxis("Vertical"));
        Assert.True(TouchControls.GetKeyDown(KeyCode.Z));
        // The mapping feeds only the layer: the keyboard's own Z stays up.
        Assert.False(EngineInput.GetKeyDown(KeyCode.Z));
        c.Sim.Step();
        Assert.False(TouchControls.GetKeyDown(KeyCode.Z));
        Assert.True(TouchControls.GetKey(KeyCode.Z));

        c.Sim.Input.Release(KeyCode.W);
        c.Sim.Input.Release(KeyCode.D);
        c.Sim.Input.Release(KeyCode.RightArrow);
        c.Sim.Input.LeftStick = new Vector2(0, -0.6f);
        c.Sim.Input.RightStick = new Vector2(1, 0);
        c.Sim.Input.Hold(KeyCode.JoystickButton0);
        c.Sim.Step();
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
        // The gamepad stick takes over once the keys are released, and a tilt of 0.6 beyond the
        // dead zone is passed on without rescaling.
        Assert.Equal(-0.6f, EngineInput.GetAxis("Vertical"), 3);
        // A tilted stick turns the view at a steady speed, so one frame at 60 per second gets a
        // sixtieth of it.
        Assert.Equal(layer.Bindings.GamepadLookSpeed / 60f, EngineInput.GetAxis("Mouse X"), 3);
        Assert.True(TouchControls.GetKeyDown(KeyCode.Space));

        // A stick resting inside its dead zone is still.
        c.Sim.Input.LeftStick = new Vector2(0.05f, 0.05f);
        c.Sim.Input.RightStick = Vector2.Zero;
        c.Sim.Step();
        Assert.Equal(0f, EngineInput.GetAxis("Vertical"));
    }

    /// <summary>
    /// Stepping alone does not create the layer: the first axis read does. That read returns 0
    /// although W is held, because axes are filled during a step, so the key shows from the next
    /// frame on.
    /// </summary>
    [Fact]
    public void TheFirstAxisReadStartsTheLayerSoKeysMoveWithoutAnyOnScreenControl()
    {
        var sim = new Simulation();
        sim.Input.Hold(KeyCode.W);
        sim.Step();
        Assert.Null(sim.Runtime.FindSystem<TouchControls>());

        Assert.Equal(0f, EngineInput.GetAxis("Vertical")); // nothing fed this frame's axes yet
        sim.Step();
        Assert.Equal(1f, EngineInput.GetAxis("Vertical"));
    }

    [Fact]
    public void MouseLooksOnlyWhileLockedAndEscFreesThePointerUntilAClick()
    {
        var c = new Controls();
        TouchControls.SetCursorLock(true);
        Assert.True(c.Sim.Runtime.Input.CursorLocked);
        c.Sim.Input.MouseDelta = new Vector2(100, 0);
        c.Sim.Step();
        Assert.Equal(10f, EngineInput.GetAxis("Mouse X"), 3);

        // Esc frees the pointer and still reaches the game as a key.
        c.Sim.Input.Tap(KeyCode.Escape);
        c.Sim.Step();
        Assert.True(EngineInput.GetKeyDown(KeyCode.Escape));
        Assert.False(c.Sim.Runtime.Input.CursorLocked);
        Assert.True(c.Sim.Runtime.Input.CursorVisible);
        // The delta is supplied again so that the 0 below comes from the freed pointer, not from a
        // mouse at rest.
        c.Sim.Input.MouseDelta = new Vector2(100, 0);
        c.Sim.Step();
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));

        // A click on a menu button keeps it free; a click in the game takes it back.
        c.Sim.Runtime.MakeCurrent();
        var menuButton = new SceneObject("Resume");
        menuButton.Transform.SetParent(c.Root.Transform, false);
        menuButton.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 80));
        menuButton.AddComponent<Image>();
        menuButton.AddComponent<Button>();
        c.Sim.Step();
        // The screen centre lies on the new button, which spans x from 540 to 740. The later tap
        // at (900, 600) is clear of it and lands on the look area.
        c.Sim.Input.Tap(new Vector2(640, 360));
        c.Sim.Step(2);
        Assert.False(c.Sim.Runtime.Input.CursorLocked);
        c.Sim.Input.Tap(new Vector2(900, 600));
        c.Sim.Step();
        Assert.True(c.Sim.Runtime.Input.CursorLocked);
        Assert.False(c.Sim.Runtime.Input.CursorVisible);

        // Hiding the controls (menus, the end screens) frees the pointer; showing them locks it again.
        c.Root.SetActive(false);
        c.Sim.Step();
        Assert.False(c.Sim.Runtime.Input.CursorLocked);
        c.Root.SetActive(true);
        c.Sim.Step();
        Assert.True(c.Sim.Runtime.Input.CursorLocked);

        // An explicit unlock works at once, without a step.
        TouchControls.SetCursorLock(false);
        Assert.False(c.Sim.Runtime.Input.CursorLocked);
    }

    [Fact]
    public void BuiltLayoutDrivesTheLayerAndHidesAsOne()
    {
        var sim = new Simulation(screenWidth: 1920, screenHeight: 1080);
        SceneObject root = null!;
        sim.Register("Play", _ =>
        {
            root = TouchControlsLayout.Build();
            TouchControlsLayout.AddButton(root, "Jump", KeyCode.Space, new(150, 150));
        });
        sim.LoadScene("Play");
        sim.Step();

        // Stick centre at (170, 170) design units, jump button at 150 in from the bottom-right corner.
        sim.Input.TouchDown(0, new Vector2(170, 170) * 1.5f);
        // The screen is 1.5 times the design, so the button's 150 units from the right and bottom
        // become 225 pixels.
        sim.Input.TouchDown(1, new Vector2(1920 - 225, 225));
        sim.Step();
        // An upward drag of 110 design units must be enough for full deflection on the built
        // stick.
        sim.Input.TouchMove(0, new Vector2(170, 170 + 110) * 1.5f);
        sim.Step();
        Assert.Equal(1f, EngineInput.GetAxis("Vertical"), 3);
        Assert.True(TouchControls.GetKey(KeyCode.Space));
        Assert.Contains(sim.Runtime.DrawList.Commands.ToArray(), c => c.Kind == ScreenDrawKind.Texture);

        // Neither finger has been lifted, so hiding the root must itself reset the axis and
        // release the key, or the player would keep moving behind a menu.
        root.SetActive(false);
        sim.Step();
        Assert.Equal(0f, EngineInput.GetAxis("Vertical"));
        Assert.False(TouchControls.GetKey(KeyCode.Space));
        Assert.DoesNotContain(sim.Runtime.DrawList.Commands.ToArray(), c => c.Kind == ScreenDrawKind.Texture);
    }

    /// <summary>
    /// Compares knob positions with a tolerance of 0.01 units, since the diagonal case uses the
    /// rounded 0.7071.
    /// </summary>
    private sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-2f;
        /// <summary>
        /// Vectors that count as equal may differ in their bits, so a constant is the simple way to
        /// give them equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
