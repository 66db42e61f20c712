/*
 * Blends two values of one type by progress t, testing T against each supported type in turn. The
 * matching branch reinterprets the arguments as that type, computes, and reinterprets the result
 * as T, so nothing is boxed. No state is kept between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tweening;

/// <summary>Unclamped interpolation for the value types tweens animate (the JIT keeps one branch per type).</summary>
internal static class TweenMath
{
    public static T Lerp<T>(T a, T b, float t) where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            // Unsafe.As checks nothing at run time; it holds here only because the test above
            // proved T is float.
            float x = Unsafe.As<T, float>(ref a), y = Unsafe.As<T, float>(ref b);
            // An ease that overshoots carries past the end: 10 to 20 at t = 1.1 gives 21.
            float r = x + (y - x) * t;
            return Unsafe.As<float, T>(ref r);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var r = Vector2.Lerp(Unsafe.As<T, Vector2>(ref a), Unsafe.As<T, Vector2>(ref b), t);
            return Unsafe.As<Vector2, T>(ref r);
        }
        if (typeof(T) == typeof(Vector3))
        {
            var r = Vector3.Lerp(Unsafe.As<T, Vector3>(ref a), Unsafe.As<T, Vector3>(ref b), t);
            return Unsafe.As<Vector3, T>(ref r);
        }
        if (typeof(T) == typeof(Vector4))
        {
            var r = Vector4.Lerp(Unsafe.As<T, Vector4>(ref a), Unsafe.As<T, Vector4>(ref b), t);
            return Unsafe.As<Vector4, T>(ref r);
        }
        if (typeof(T) == typeof(Color))
        {
            var r = Color.LerpUnclamped(Unsafe.As<T, Color>(ref a), Unsafe.As<T, Color>(ref b), t);
            return Unsafe.As<Color, T>(ref r);
        }
        if (typeof(T) == typeof(Quaternion))
        {
            // Slerp takes the short way round on its own.
            var r = Quaternion.Normalize(Quaternion.Slerp(Unsafe.As<T, Quaternion>(ref a), Unsafe.As<T, Quaternion>(ref b), t));
            return Unsafe.As<Quaternion, T>(ref r);
        }
        // The struct constraint also admits types such as int, which compile and fail only here.
        throw new NotSupportedException($"Tweens cannot interpolate {typeof(T).Name}.");
    }
}
