/*
 * Checks animation curves by evaluating them at chosen times, with no scene or simulation. Most
 * checks share a five-key curve that rises, falls below zero and returns within two seconds; they
 * cover its keys, its smoothness between them and the wrap mode past its last key. The last test
 * covers the eased and linear two-key curves.
 */
using Latchkey.Engine.Animation;

namespace Latchkey.Engine.Tests.Animation;

public class CurveTests
{
    private static AnimationCurve HeadBob() => AnimationCurve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f), (1.5f, -1f), (2f, 0f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, -1f)]
    [InlineData(2f, 0f)]
    public void HeadBobPassesThroughItsKeys(float time, float value) => Assert.Equal(value, HeadBob().Evaluate(time), 5);

    [Fact]
    public void HeadBobIsSmoothBoundedAndTwoLong()
    {
        var c = HeadBob();
        Assert.Equal(2f, c.Length);
        Assert.Equal(5, c.KeyCount);
        const float h = 1e-3f;
        // Compares the slope just before and just after the inner keys; a curve of straight pieces
        // would show a kink at the peaks.
        foreach (var key in new[] { 0.5f, 1f, 1.5f })
        {
            float left = (c.Evaluate(key) - c.Evaluate(key - h)) / h;
            float right = (c.Evaluate(key + h) - c.Evaluate(key)) / h;
            Assert.True(MathF.Abs(left - right) < 0.02f, $"kink at {key}: {left} vs {right}");
        }
        for (float t = 0f; t <= 2f; t += 0.01f) Assert.InRange(c.Evaluate(t), -1.0001f, 1.0001f);
        // A straight line would give exactly 0.5 at 0.25.
        Assert.True(c.Evaluate(0.25f) > 0.5f && c.Evaluate(1.25f) < -0.5f); // a bump, not a line
    }

    /// <summary>
    /// The curve is 2 long, so Loop reads 2.5 as 0.5, and PingPong reads it as 4 - 2.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.ClampForever, 2.25f, 0f)]
    [InlineData(AnimationWrapMode.Loop, 2.5f, 1f)]
    [InlineData(AnimationWrapMode.PingPong, 2.5f, -1f)]
    public void WrapModesDecideWhatComesAfterTheLastKey(AnimationWrapMode mode, float time, float expected)
    {
        var c = HeadBob();
        c.PostWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void EaseInOutStartsAndEndsFlat()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        // A linear curve would already be at 0.01 here, ten times the limit.
        Assert.True(c.Evaluate(0.01f) < 0.001f && c.Evaluate(0.99f) > 0.999f);
        Assert.Equal(0.3f, AnimationCurve.Linear(0f, 0f, 2f, 1f).Evaluate(0.6f), 5);
    }
}
