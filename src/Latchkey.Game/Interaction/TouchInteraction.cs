using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Turns a finger coming down into a ray from the player's camera and lets every interactable of the
/// nearest object hit within reach react. A finger held down acts once, in the frame it came down.
/// </summary>
public sealed class TouchInteraction : Behaviour
{
    private const string TouchLogPrefix = "Touche Begans at :";

    public bool loopTouchDetection = true;
    public Camera playerCam = null!;
    public float Range = 3f;

    // Reused for every tap, so picking allocates nothing.
    private readonly List<IInteractable> interactables = new();
    private static readonly string[] s_touchLogLines = new string[10];

    protected override void Update()
    {
        if (loopTouchDetection) DetectTouchByLoop();
        else DetectTouchByCount();
    }

    private void DetectTouchByCount()
    {
        if (!NewTouchCameLast(out var touches)) return;
        int last = touches.Count - 1;
        Log.Info(TouchLogLine(last));
        if (!CastFrom(touches[last], out var hit)) return;
        Interact(hit);
    }

    private void DetectTouchByLoop()
    {
        if (!NewTouchCameLast(out var touches)) return;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            Log.Info(TouchLogLine(i));
            if (!CastFrom(touches[i], out var hit)) continue;
            Interact(hit);
            return;
        }
    }

    /// <summary>The shared gate: a finger touches the screen and the last one in the list just came down.</summary>
    private static bool NewTouchCameLast(out IReadOnlyList<Touch> touches)
    {
        touches = Input.Touches;
        return touches.Count > 0 && touches[touches.Count - 1].Phase == TouchPhase.Began;
    }

    private bool CastFrom(Touch touch, out RaycastHit hit)
    {
        var ray = playerCam.ScreenPointToRay(touch.Position);
        return Physics.Raycast(ray, out hit, Range);
    }

    private void Interact(RaycastHit hit)
    {
        hit.SceneObject.GetComponents(interactables);
        for (int i = 0; i < interactables.Count; i++) interactables[i].OnInteract();
        interactables.Clear();
    }

    private static string TouchLogLine(int index)
    {
        if ((uint)index >= (uint)s_touchLogLines.Length) return TouchLogPrefix + index;
        return s_touchLogLines[index] ??= TouchLogPrefix + index;
    }
}
