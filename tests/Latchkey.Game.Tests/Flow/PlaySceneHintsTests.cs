/*
 * Builds small levels in a PlayWorld and checks the hints that PlaySceneHints.AddTo derives from
 * the tools and door placed there. The level callback lays out the parts first and calls AddTo
 * last, then a few frames run before the tests read HintManager.Instance. From there they follow
 * the button order, the removal of a marker once its tool is taken, and how the H and Escape keys
 * share the panel with the pause menu.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Content;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Flow;

public class PlaySceneHintsTests
{
    private static readonly Vector3 Start = GameController.StartPosition;

    [Fact]
    public void APlaySceneGetsAHintPerToolInAFixedOrderAndOneForTheWayOut()
    {
        // Filled in by the level callback, which runs while the world is being built.
        ExitDoor door = null!;
        var world = new PlayWorld(level: parts =>
        {
            // Laid out of order on purpose: the buttons follow the tools' kinds, not the level.
            ToolPrefabs.CuttingPliers(Start + new Vector3(2, -1, -4), Quaternion.Identity, []);
            ToolPrefabs.Key(Start + new Vector3(-2, -1, -4), Quaternion.Identity, []);
            ToolPrefabs.Crowbar(Start + new Vector3(0, -1, -6), Quaternion.Identity, []);
            ToolPrefabs.CodeNote(Start + new Vector3(1, -1, -8), Quaternion.Identity, []);
            door = HurdlePrefabs.ExitDoor(Start + new Vector3(0, -1.4f, -12), Quaternion.Identity);
            PlaySceneHints.AddTo(parts, door);
        });
        world.Sim.Step(2);

        var hints = HintManager.Instance!;
        // A button's label is the text on its first child.
        string[] labels = hints.hintButtons.Select(b => b.Transform.GetChild(0).GetComponent<Latchkey.Engine.UI.Text>()!.Value).ToArray();
        Assert.Equal(["SHOW THE KEY", "SHOW THE CODE", "SHOW THE CROWBAR", "SHOW THE PLIERS", "SHOW THE WAY OUT"], labels);
        // Four tools take holders 0 to 3, so the way out is at 4.
        Assert.Same(door.Transform, hints.hintsHolders[4].targetObj);
        Assert.Same(world.Player.Camera, hints.playerCam);
        Assert.Same(world.Ui.HintUI, hints.HintPanel.Transform.Parent!.Owner);
    }

    [Fact]
    public void AMarkerWhoseToolWasPickedUpGoesAway()
    {
        HurdleRemover key = null!;
        var world = new PlayWorld(level: parts =>
        {
            key = ToolPrefabs.Key(Start + new Vector3(0, -1, -8), Quaternion.Identity, []);
            // With no door there is no hint for the way out, and the key, as the only tool, has
            // holder 0.
            PlaySceneHints.AddTo(parts, null);
        });
        world.Sim.Step(2);
        var hints = HintManager.Instance!;
        hints.hintsHolders[0].HintObj.SetActive(true); // as its reward would
        world.Sim.Step();
        Assert.True(hints.hintsHolders[0].HintObj.ActiveSelf);

        key.OnInteract(); // picked up from afar, as a tap within reach would
        world.Sim.Step(2);
        Assert.False(hints.hintsHolders[0].HintObj.ActiveSelf);
    }

    [Fact]
    public void EscapeLeavesTheHintPanelWithoutPausingAndHWaitsWhilePaused()
    {
        var world = new PlayWorld(level: parts => PlaySceneHints.AddTo(parts, null));
        world.SkipOpening();
        var hints = HintManager.Instance!;

        world.Input.Tap(Latchkey.Engine.Input.KeyCode.H);
        world.Sim.Step(2);
        Assert.True(hints.HintPanel.ActiveSelf);

        world.Input.Tap(Latchkey.Engine.Input.KeyCode.Escape);
        world.Sim.Step(2);
        Assert.False(hints.HintPanel.ActiveSelf);
        // One Escape must do one thing: close the panel without also reaching the pause menu.
        Assert.False(world.Menu.isPaused);
        Assert.Equal(1f, Time.TimeScale);

        world.Menu.PauseGame();
        world.Input.Tap(Latchkey.Engine.Input.KeyCode.H);
        world.Sim.Step(2);
        Assert.False(hints.HintPanel.ActiveSelf);
        // Still zero, so the ignored key has not disturbed the pause either.
        Assert.Equal(0f, Time.TimeScale);
    }
}
