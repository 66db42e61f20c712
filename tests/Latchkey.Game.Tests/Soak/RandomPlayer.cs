using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Tests.Flow;
using Latchkey.Services.Ads;
using Latchkey.Services.Review;

namespace Latchkey.Game.Tests.Soak;

/// <summary>
/// Plays the whole game headless with random input: in the menu it starts a run (or opens a panel and backs out),
/// in the play scene it walks, looks, taps, throws, jumps, sprints, pauses and resumes, retries or goes back to
/// the menu, and leaves full-screen ads once it can. Everything comes from one seed.
/// </summary>
internal sealed class RandomPlayer(MenuWorld world, Random random, float maxPlaySeconds)
{
    private static readonly KeyCode[] s_moves = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];
    private static readonly string[] s_panels = ["DIFFICULTY", "STORY", "OPTIONS", "CONTROLS"];

    private GameController? _attempt;
    private float _playStarted;
    private float _playFor;

    /// <summary>Real (unscaled) seconds played so far.</summary>
    public float Seconds => world.Sim.Runtime.Time.UnscaledTime;

    /// <summary>One move, and the frames it takes.</summary>
    public void Act()
    {
        if (LeaveFullScreenAd()) return;
        if (world.Sim.Runtime.GetSystem<ReviewDialog>().IsOpen)
        {
            OverlayClicks.Escape(world.Sim);
            return;
        }
        switch (world.ActiveScene)
        {
            case SceneLoader.MainMenu: InMenu(); break;
            case SceneLoader.GamePlay: InPlay(); break;
            default: Frames(random.Next(5, 60)); break;
        }
    }

    private void Frames(int n) => world.Sim.Step(n);

    private bool LeaveFullScreenAd()
    {
        var sandbox = AdSandbox.For(world.Sim.Runtime);
        if (sandbox.FullScreen is not { } ad) return false;
        bool toTheEnd = random.NextDouble() < 0.3;
        for (int i = 0; i < 3600 && !(toTheEnd ? ad.Watched : ad.CanClose); i++) world.Sim.Step();
        sandbox.CloseFullScreen();
        Frames(2);
        return true;
    }

    private void InMenu()
    {
        Frames(random.Next(2, 30));
        if (random.NextDouble() < 0.25)
        {
            // A look at a panel, and back out of it.
            if (ActiveButton(s_panels[random.Next(s_panels.Length)]) is { } panel) world.Click(panel);
            Frames(random.Next(2, 40));
            OverlayClicks.Escape(world.Sim);
            return;
        }
        if (ActiveButton("START") is { } start) world.Click(start);
    }

    private void InPlay()
    {
        var input = world.Sim.Input;
        if (GameController.Instance != _attempt)
        {
            // A new attempt (a retry builds the scene again): it lasts a while, then the player leaves.
            _attempt = GameController.Instance;
            _playStarted = Seconds;
            _playFor = 5f + (float)random.NextDouble() * maxPlaySeconds;
        }
        if (GameController.Instance is { } controller && controller.gameOverCanvas.Owner.ActiveInHierarchy && controller.gameOverCanvas.Alpha >= 1f)
        {
            ReleaseAll();
            ClickFirst(random.NextDouble() < 0.5 ? "Try again" : "Main menu");
            return;
        }
        if (Seconds - _playStarted > _playFor)
        {
            // Enough of this attempt: pause and leave, or start again (tried again next time if something was in the way).
            ReleaseAll();
            // Out of a panel first (the options or the hints), as a player backs out with Esc.
            if (ActiveButton("BACK") is not null)
            {
                OverlayClicks.Escape(world.Sim);
                return;
            }
            if (!(SceneObject.FindFirstObjectByType<GamePlayUI>()?.isPaused ?? true)) OverlayClicks.Escape(world.Sim);
            LeaveFullScreenAd();
            ClickFirst(random.NextDouble() < 0.7 ? "Main menu" : "Retry");
            return;
        }
        switch (random.Next(10))
        {
            case 0:
            case 1:
                foreach (var k in s_moves)
                    if (random.NextDouble() < 0.35) input.Hold(k);
                    else input.Release(k);
                break;
            case 2:
                input.SetAxis("Mouse X", (float)(random.NextDouble() * 10 - 5));
                input.SetAxis("Mouse Y", (float)(random.NextDouble() * 6 - 3));
                break;
            case 3:
                input.Tap(new Vector2(random.Next(0, 1280), random.Next(0, 720)), fingerId: random.Next(0, 3));
                break;
            case 4:
                input.Tap(random.NextDouble() < 0.5 ? KeyCode.Q : KeyCode.E);
                break;
            case 5:
                input.Tap(KeyCode.Space);
                if (random.NextDouble() < 0.5) input.Hold(KeyCode.LeftShift);
                else input.Release(KeyCode.LeftShift);
                break;
            case 6:
                // Pause, stay a moment, and carry on.
                OverlayClicks.Escape(world.Sim);
                LeaveFullScreenAd();
                Frames(random.Next(2, 30));
                if (random.NextDouble() < 0.5) ClickFirst("Resume");
                else OverlayClicks.Escape(world.Sim);
                break;
            case 7:
                input.Tap(KeyCode.H);
                break;
            default:
                input.SetAxis("Mouse X", 0f);
                input.SetAxis("Mouse Y", 0f);
                break;
        }
        Frames(random.Next(3, 45));
    }

    private void ReleaseAll()
    {
        var input = world.Sim.Input;
        foreach (var k in s_moves) input.Release(k);
        input.Release(KeyCode.LeftShift);
        input.SetAxis("Mouse X", 0f);
        input.SetAxis("Mouse Y", 0f);
    }

    private void ClickFirst(string label)
    {
        if (ActiveButton(label) is { } button) world.Click(button);
        else Frames(1);
    }

    /// <summary>A button on screen now with this label, if any.</summary>
    private static Button? ActiveButton(string label)
    {
        foreach (var button in SceneObject.FindObjectsByType<Button>())
        {
            if (!button.IsInteractable() || button.Transform.Children.Count == 0) continue;
            if (button.Transform.GetChild(0).GetComponent<Text>()?.Value == label) return button;
        }
        return null;
    }
}
