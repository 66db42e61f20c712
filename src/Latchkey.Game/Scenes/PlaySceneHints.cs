using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Flow;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Scenes;

/// <summary>
/// Gives a play scene its hints once the scene is up: one for each tool lying in the house (key, code,
/// crowbar, pliers, in that order) and one for the way out, so whoever furnishes a level need not list them.
/// </summary>
public sealed class PlaySceneHints : Behaviour
{
    public SceneObject hintRoot = null!;
    public Camera playerCam = null!;
    public ExitDoor? exitDoor;
    public Action? click;

    /// <summary>Held still while the hint panel is open (the on-screen controls with the pause button).</summary>
    public CanvasGroup[] covers = [];

    /// <summary>The tools by the names their prefabs give them, with what their buttons say, in button order.</summary>
    public static readonly (string Name, string Label)[] Tools =
    [
        ("Key", "the key"), ("Code Note", "the code"), ("Crowbar", "the crowbar"), ("Cutting Pliers", "the pliers"),
    ];

    public const string ExitLabel = "the way out";

    public HintManager? Hints { get; private set; }

    /// <summary>Adds the hints to a play scene being built; they are made when it starts.</summary>
    public static PlaySceneHints AddTo(PlaySceneParts play, ExitDoor? exitDoor) =>
        new SceneObject("Hints").AddComponent<PlaySceneHints>(h =>
        {
            h.hintRoot = play.Interface.HintUI;
            h.playerCam = play.Player.Camera;
            h.exitDoor = exitDoor;
            h.click = play.Menu.PlayUIClick;
            var controls = play.Interface.AndroidControls;
            h.covers = [controls.GetComponent<CanvasGroup>() ?? controls.AddComponent<CanvasGroup>()];
        });

    protected override void Start()
    {
        var targets = new List<HintTarget>();
        var tools = SceneObject.FindObjectsByType<HurdleRemover>();
        foreach (var (name, label) in Tools)
            foreach (var tool in tools)
                if (tool.Name == name) targets.Add(new HintTarget(label, tool.Transform, new Vector3(0f, 0.25f, 0f)));
        if (exitDoor.Alive()) targets.Add(new HintTarget(ExitLabel, exitDoor.Transform, new Vector3(0f, 1.2f, 0f)));
        Hints = HintsInterface.Build(hintRoot.Transform, playerCam, targets, click, covers);
    }
}
