using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tweening;

/// <summary>
/// Typed tweens on engine things. Each tween's target is the thing itself, so <see cref="Tweens.Kill"/>
/// and <see cref="Tweens.IsPlaying"/> find it by that; the accessors are static, so no closure is made.
/// </summary>
public static class TweenExtensions
{
    // ---- colour and alpha ----

    /// <summary>Tweens the colour's alpha only; red, green and blue are read fresh every frame.</summary>
    public static Tweener<float> DoFade(this IColorTarget target, float alpha, float duration) =>
        Tweens.On(target, static o => ((IColorTarget)o).Color.A,
            static (o, a) => { var t = (IColorTarget)o; t.Color = t.Color with { A = a }; }, alpha, duration);

    /// <summary>Tweens the whole colour, alpha included, channel by channel.</summary>
    public static Tweener<Color> DoColor(this IColorTarget target, Color color, float duration) =>
        Tweens.On(target, static o => ((IColorTarget)o).Color, static (o, c) => ((IColorTarget)o).Color = c, color, duration);

    /// <summary>A text's colour; the same as <see cref="DoColor"/>, named for readers of text code.</summary>
    public static Tweener<Color> DoTextColor(this IColorTarget text, Color color, float duration) => DoColor(text, color, duration);

    /// <summary>Tweens the opacity, 0 to 1 (a canvas group's alpha).</summary>
    public static Tweener<float> DoFade(this IAlphaTarget target, float alpha, float duration) =>
        Tweens.On(target, static o => ((IAlphaTarget)o).Alpha, static (o, a) => ((IAlphaTarget)o).Alpha = a, alpha, duration);

    // ---- sound ----

    /// <summary>Tweens the source's volume.</summary>
    public static Tweener<float> DoFade(this AudioSource source, float volume, float duration) =>
        Tweens.On(source, static o => ((AudioSource)o).Volume, static (o, v) => ((AudioSource)o).Volume = v, volume, duration);

    // ---- transforms ----

    /// <summary>Tweens the world position, in metres.</summary>
    public static Tweener<Vector3> DoMove(this Transform t, Vector3 worldPosition, float duration) =>
        Tweens.On(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, worldPosition, duration);

    /// <summary>Tweens the position relative to the parent, in metres.</summary>
    public static Tweener<Vector3> DoLocalMove(this Transform t, Vector3 localPosition, float duration) =>
        Tweens.On(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, localPosition, duration);

    /// <summary>
    /// Tweens the world X only; Y and Z are read fresh every frame, so other movers still act on them.
    /// </summary>
    public static Tweener<float> DoMoveX(this Transform t, float x, float duration) =>
        Tweens.On(t, static o => ((Transform)o).Position.X,
            static (o, x) => { var tr = (Transform)o; tr.Position = tr.Position with { X = x }; }, x, duration);

    /// <summary>
    /// Tweens the world Y only; X and Z are read fresh every frame, so other movers still act on them.
    /// </summary>
    public static Tweener<float> DoMoveY(this Transform t, float y, float duration) =>
        Tweens.On(t, static o => ((Transform)o).Position.Y,
            static (o, y) => { var tr = (Transform)o; tr.Position = tr.Position with { Y = y }; }, y, duration);

    /// <summary>Tweens the world rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> DoRotateQuaternion(this Transform t, Quaternion rotation, float duration) =>
        Tweens.On(t, static o => ((Transform)o).Rotation, static (o, q) => ((Transform)o).Rotation = q, rotation, duration);

    /// <summary>Tweens the rotation relative to the parent along the shortest arc.</summary>
    public static Tweener<Quaternion> DoLocalRotateQuaternion(this Transform t, Quaternion rotation, float duration) =>
        Tweens.On(t, static o => ((Transform)o).LocalRotation, static (o, q) => ((Transform)o).LocalRotation = q, rotation, duration);

    /// <summary>
    /// Turns to world Euler angles (degrees). <see cref="RotateMode.Fast"/> (the default) takes the shortest way,
    /// so 350° to 10° passes through 0°; <see cref="RotateMode.FastBeyond360"/> turns each angle the whole way.
    /// </summary>
    public static Tween DoRotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? DoRotateQuaternion(t, QuaternionX.Euler(eulerDegrees), duration)
            : Tweens.On(t, static o => ((Transform)o).EulerAngles, static (o, e) => ((Transform)o).EulerAngles = e, eulerDegrees, duration);

    /// <summary>Turns to local Euler angles (degrees); see <see cref="DoRotate"/>.</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? DoLocalRotateQuaternion(t, QuaternionX.Euler(eulerDegrees), duration)
            : Tweens.On(t, static o => ((Transform)o).LocalEulerAngles, static (o, e) => ((Transform)o).LocalEulerAngles = e, eulerDegrees, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> DoScale(this Transform t, Vector3 localScale, float duration) =>
        Tweens.On(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, localScale, duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tweener<Vector3> DoScale(this Transform t, float uniformScale, float duration) =>
        DoScale(t, new Vector3(uniformScale), duration);

    // ---- cameras ----

    /// <summary>Tweens the vertical field of view, in degrees.</summary>
    public static Tweener<float> DoFieldOfView(this Camera camera, float degrees, float duration) =>
        Tweens.On(camera, static o => ((Camera)o).FieldOfView, static (o, f) => ((Camera)o).FieldOfView = f, degrees, duration);

    // ---- interface rectangles ----

    /// <summary>Tweens the anchored position, in canvas units.</summary>
    public static Tweener<Vector2> DoAnchorPos(this IAnchoredPositionTarget target, Vector2 position, float duration) =>
        Tweens.On(target, static o => ((IAnchoredPositionTarget)o).AnchoredPosition,
            static (o, v) => ((IAnchoredPositionTarget)o).AnchoredPosition = v, position, duration);

    /// <summary>Tweens the anchored X only; Y is read fresh every frame.</summary>
    public static Tweener<float> DoAnchorPosX(this IAnchoredPositionTarget target, float x, float duration) =>
        Tweens.On(target, static o => ((IAnchoredPositionTarget)o).AnchoredPosition.X,
            static (o, x) => { var r = (IAnchoredPositionTarget)o; r.AnchoredPosition = r.AnchoredPosition with { X = x }; }, x, duration);

    /// <summary>Tweens the anchored Y only; X is read fresh every frame.</summary>
    public static Tweener<float> DoAnchorPosY(this IAnchoredPositionTarget target, float y, float duration) =>
        Tweens.On(target, static o => ((IAnchoredPositionTarget)o).AnchoredPosition.Y,
            static (o, y) => { var r = (IAnchoredPositionTarget)o; r.AnchoredPosition = r.AnchoredPosition with { Y = y }; }, y, duration);
}
