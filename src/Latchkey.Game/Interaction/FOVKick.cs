/*
 * Moves a camera's field of view between its resting angle and a wider one through two coroutines,
 * which FirstPersonController starts when running begins or ends. Setup must run first, because
 * both measure from the camera and angle it stores.
 */
using System.Collections;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Interaction;

/// <summary>Widens the field of view a little when the player breaks into a run, and eases it back.</summary>
[Serializable]
public sealed class FOVKick
{
    public Camera? Camera;
    public float originalFov;
    public float FOVIncrease = 3f;
    public float TimeToIncrease = 1f;
    public float TimeToDecrease = 1f;
    public AnimationCurve? IncreaseCurve;

    public void Setup(Camera? camera)
    {
        // Checked before anything is stored, so a missing camera or curve throws with both fields
        // untouched.
        CheckStatus(camera);
        Camera = camera;
        originalFov = camera!.FieldOfView;
    }

    private void CheckStatus(Camera? camera)
    {
        if (camera is null) throw new InvalidOperationException("FOVKick camera is null, please supply the camera to the constructor");
        if (IncreaseCurve is null) throw new InvalidOperationException("FOVKick Increase curve is null, please define the curve for the field of view kicks");
    }

    public IEnumerator FOVKickUp()
    {
        var camera = Camera!;
        // Starts from how far the view is already widened: 1.5 degrees of a 3 degree increase
        // gives t = 0.5.
        float t = MathF.Abs((camera.FieldOfView - originalFov) / FOVIncrease);
        while (t < TimeToIncrease)
        {
            camera.FieldOfView = originalFov + IncreaseCurve!.Evaluate(t / TimeToIncrease) * FOVIncrease;
            t += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
    }

    public IEnumerator FOVKickDown()
    {
        var camera = Camera!;
        float t = MathF.Abs((camera.FieldOfView - originalFov) / FOVIncrease);
        while (t > 0)
        {
            camera.FieldOfView = originalFov + IncreaseCurve!.Evaluate(t / TimeToDecrease) * FOVIncrease;
            t -= Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        // The loop's last write was at a t above zero, so the exact resting angle is set here.
        camera.FieldOfView = originalFov;
    }
}
