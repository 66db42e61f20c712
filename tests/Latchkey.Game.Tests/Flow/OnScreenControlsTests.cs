using System.Numerics;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Tests.Flow;

/// <summary>The on-screen controls on the desktop: drawn while the player uses touch or the free mouse.</summary>
public class OnScreenControlsTests
{
    private const int TouchFinger = 3;

    private static PlayWorld Play(OnScreenControlsMode mode = OnScreenControlsMode.Auto)
    {
        var world = new PlayWorld(level: _ => GameSettings.Current.OnScreenControls = mode);
        world.SkipOpening();
        return world;
    }

    private static float Alpha(PlayWorld w) => w.Ui.AndroidControls.GetComponent<CanvasGroup>()!.Alpha;

    private static bool Drawn(PlayWorld w, Image image)
    {
        var texture = image.Sprite!.Texture;
        foreach (var c in w.Sim.Runtime.DrawList.Commands)
            if (ReferenceEquals(c.Texture, texture) && c.Color.A > 0f) return true;
        return false;
    }

    private static bool JumpDrawn(PlayWorld w) => Drawn(w, w.Ui.Jump.Button.GetComponent<Image>()!);

    private static Vector2 JumpButton(PlayWorld w) => w.Ui.Jump.Button.RectTransform.ScreenRect.Center;

    private static void Key(PlayWorld w, KeyCode key = KeyCode.W)
    {
        w.Input.Tap(key);
        w.Sim.Step();
    }

    private static void Touch(PlayWorld w, Vector2 at)
    {
        w.Input.Tap(at, TouchFinger);
        w.Sim.Step();
    }

    [Fact]
    public void TheKeyboardHidesThemTouchBringsThemBackAndHiddenTheyStillTakeTaps()
    {
        var world = Play();
        // Nothing used yet: a new player sees what there is.
        Assert.Equal(1f, Alpha(world));
        Assert.True(JumpDrawn(world));

        Key(world);
        world.Run(0.3f);
        Assert.Equal(0f, Alpha(world));
        Assert.False(JumpDrawn(world));
        // The centre dot is the keyboard player's aim, not an on-screen control: it stays.
        Assert.True(Drawn(world, world.Ui.Crosshair));

        // A finger on the hidden jump button jumps in that very frame, and brings the controls back.
        world.Input.TouchDown(TouchFinger, JumpButton(world));
        world.Sim.Step();
        Assert.True(TouchControls.GetKey(KeyCode.Space));
        Assert.InRange(Alpha(world), 0.01f, 0.99f);
        world.Input.TouchUp(TouchFinger);
        world.Run(0.3f);
        Assert.Equal(1f, Alpha(world));
    }

    [Fact]
    public void KeysAfterThePointerHideThemOnlyOnceThePointerIsLeftAloneSoMixedUseNeverBlinks()
    {
        var world = Play();
        var stick = world.Ui.AndroidControls.GetComponentInChildren<TouchJoystick>()!.RectTransform.ScreenRect.Center;

        // A finger held on the stick while keys are pressed now and then: shown throughout.
        world.Input.TouchDown(TouchFinger, stick);
        for (int i = 0; i < 120; i++)
        {
            if (i % 10 == 0) world.Input.Tap(KeyCode.Space);
            world.Sim.Step();
            Assert.Equal(1f, Alpha(world));
        }
        world.Input.TouchUp(TouchFinger);
        world.Sim.Step();

        // The last key after the pointer: they go once the pointer has been still for the settling time.
        Key(world);
        float settle = world.Ui.AndroidControls.GetComponent<OnScreenControlsVisibility>()!.settleSeconds;
        world.Run(settle - 0.1f);
        Assert.Equal(1f, Alpha(world));
        world.Run(0.4f);
        Assert.Equal(0f, Alpha(world));

        // The locked mouse is the keyboard's side: moving it keeps them away; the free pointer moving brings them.
        world.Input.MouseDelta = new Vector2(30, 0);
        world.Sim.Step();
        world.Run(1f);
        Assert.Equal(0f, Alpha(world));
        TouchControls.SetCursorLock(false);
        world.Sim.Step();
        world.Input.MousePosition += new Vector2(40, 10);
        world.Run(0.3f);
        Assert.Equal(1f, Alpha(world));
    }

    [Theory]
    [InlineData(OnScreenControlsMode.On, 1f)]
    [InlineData(OnScreenControlsMode.Off, 0f)]
    public void TheSettingForcesThemWhateverTheInputAndTakesAtOnce(OnScreenControlsMode mode, float alpha)
    {
        var world = Play(mode);
        Key(world);
        world.Run(1f);
        Assert.Equal(alpha, Alpha(world));
        Touch(world, new Vector2(400, 400));
        world.Run(1f);
        Assert.Equal(alpha, Alpha(world));

        // Back to Auto in the options during play: the touch just made shows them.
        GameSettings.Current.OnScreenControls = OnScreenControlsMode.Auto;
        Touch(world, new Vector2(400, 400));
        world.Run(0.3f);
        Assert.Equal(1f, Alpha(world));
    }
}
