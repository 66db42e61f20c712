/*
 * Opens the options panel by clicks on the main menu and checks what its rows change: the
 * settings, the audio mix, the requested window size and the saved store. The constructor opens
 * the menu and clicks OPTIONS, so a test begins with the panel up, and Dispose puts the shared
 * asset folder back. The lookups search the live scene on use, because closing the panel takes the
 * old menu away and reopening brings one that must be found again.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;
using Latchkey.Engine.Platform;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Tests.Flow;

public sealed class OptionsPanelTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public OptionsPanelTests()
    {
        _world.OpenMenu();
        _world.Click(MenuWorld.ButtonLabelled("OPTIONS"));
    }

    public void Dispose() => _world.Dispose();

    private static OptionsMenu Options => SceneObject.FindFirstObjectByType<OptionsMenu>()!;

    /// <summary>
    /// Finds a row by the text it shows now, so fetch it before a click changes that text and keep
    /// the reference.
    /// </summary>
    private static ChoiceOption Choice(string now) => Options.choices.First(c => c.Value.Value == now);

    [Fact]
    public void TheVolumeSlidersSetTheSettingsAndTheMixAtOnce()
    {
        // The rows are taken by position, so reordering the sliders breaks this test.
        var (master, music, effects) = (Options.sliders[0], Options.sliders[1], Options.sliders[2]);
        Assert.Equal("100%", master.Value.Value);

        master.Slider.Value = 0.5f;
        music.Slider.Value = 0.2f;
        effects.Slider.Value = 0f;

        Assert.Equal((0.5f, 0.2f, 0f), (GameSettings.Current.MasterVolume, GameSettings.Current.MusicVolume, GameSettings.Current.EffectsVolume));
        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.Equal(0.2f, AudioListener.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(0f, AudioListener.GetGroupVolume(AudioGroup.Effects));
        Assert.Equal(["50%", "20%", "0%"], new[] { master.Value.Value, music.Value.Value, effects.Value.Value });
    }

    [Fact]
    public void ChoiceButtonsStepThroughTheirChoicesAndTheWindowFollows()
    {
        // The name sits on the object two levels above the button.
        var fullscreen = Options.choices.Single(c => c.Button.Transform.Parent!.Parent!.Owner.Name == "Fullscreen");
        _world.Click(fullscreen.Button);
        Assert.Equal("On", fullscreen.Value.Value);
        Assert.True(Screen.FullScreen);

        var size = Choice("1280 × 720");
        _world.Click(size.Button);
        Assert.Equal("1600 × 900", size.Value.Value);
        Assert.Equal((1600, 900), GameSettings.Current.WindowSize);
        // Storing the size is not enough: the runtime's screen must also hold a request for it.
        Assert.True(_world.Sim.Runtime.Screen.TakeWindowSizeRequest(out int w, out int h));
        Assert.Equal((1600, 900), (w, h));

        var controls = Choice("Auto");
        // Two clicks lead from Auto to Off and the third wraps round to Auto.
        _world.Click(controls.Button);
        _world.Click(controls.Button);
        Assert.Equal("Off", controls.Value.Value);
        _world.Click(controls.Button);
        Assert.Equal(OnScreenControlsMode.Auto, GameSettings.Current.OnScreenControls);
    }

    [Theory]
    [InlineData(1280, 720, 1600, 900)]
    [InlineData(2560, 1440, 960, 540)]   // round to the smallest
    [InlineData(1000, 700, 1280, 720)]   // a size set by hand goes to the next one up
    public void TheWindowSizeChoiceGoesToTheNextOfferedSize(int w, int h, int nextW, int nextH) =>
        Assert.Equal((nextW, nextH), Latchkey.Game.Scenes.OptionsPanel.NextSize((w, h)));

    [Fact]
    public void ClosingThePanelWritesTheStoreAndReopeningShowsWhatIsStored()
    {
        // Counted after the panel was opened, so that only the write made by closing it is
        // measured.
        int saves = _world.Sim.Runtime.Prefs.SaveCount;
        GameSettings.Current.LookSensitivity = 3.5f; // changed elsewhere (the pause slider) meanwhile
        _world.Click(MenuWorld.ButtonLabelled("BACK"));
        Assert.Null(SceneObject.FindFirstObjectByType<OptionsMenu>());
        Assert.Equal(saves + 1, _world.Sim.Runtime.Prefs.SaveCount);

        _world.Click(MenuWorld.ButtonLabelled("OPTIONS"));
        var sensitivity = Options.sliders[3];
        Assert.Equal(3.5f, sensitivity.Slider.Value);
        Assert.Equal("3.5", sensitivity.Value.Value);
    }
}
