using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Game.Interaction;

/// <summary>The player's look: yaw turns the body, pitch tips the camera, both from the look axes.</summary>
[Serializable]
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;
    public bool lockCursor = true;

    public Quaternion m_CharacterTargetRot = Quaternion.Identity;
    public Quaternion m_CameraTargetRot = Quaternion.Identity;

    private const float EighthTurn = 45f;

    public void Init(Transform character, Transform camera)
    {
        if (lockCursor) SetCursorLock(true);
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        // A drag is a distance, not a speed: no frame-time factor.
        float yRot = TouchControls.GetAxis(TouchControls.LookXAxis) * XSensitivity;
        float xRot = TouchControls.GetAxis(TouchControls.LookYAxis) * YSensitivity;

        m_CharacterTargetRot *= QuaternionX.Euler(0f, yRot, 0f);
        if (clampVerticalRotation)
        {
            // A big flick in one frame (a slow frame) goes in eighths of a turn, so that from a stop it can
            // never reach a half turn, wrap round and flip the view over.
            for (float left = xRot; left != 0f;)
            {
                float step = Math.Clamp(left, -EighthTurn, EighthTurn);
                m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot * QuaternionX.Euler(-step, 0f, 0f));
                left -= step;
            }
        }
        else
        {
            m_CameraTargetRot *= QuaternionX.Euler(-xRot, 0f, 0f);
        }

        if (smooth)
        {
            float t = smoothTime * Time.DeltaTime;
            character.LocalRotation = QuaternionX.Slerp(character.LocalRotation, Quaternion.Normalize(m_CharacterTargetRot), t);
            camera.LocalRotation = QuaternionX.Slerp(camera.LocalRotation, Quaternion.Normalize(m_CameraTargetRot), t);
        }
        else
        {
            character.LocalRotation = Quaternion.Normalize(m_CharacterTargetRot);
            camera.LocalRotation = Quaternion.Normalize(m_CameraTargetRot);
        }
    }

    /// <summary>Locks and hides the pointer, or frees and shows it, through the touch-controls layer.</summary>
    public void SetCursorLock(bool isLocked) => TouchControls.SetCursorLock(isLocked);

    private Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angleX = 2f * QuaternionX.Rad2Deg * MathF.Atan(q.X);
        angleX = Math.Clamp(angleX, MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * QuaternionX.Deg2Rad * angleX);
        return q;
    }
}
