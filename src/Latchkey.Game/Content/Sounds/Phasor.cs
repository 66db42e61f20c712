namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// A steady sine by rotating a point round a circle: one multiply-add step per sample instead of a sine call,
/// which matters for drones and slow wobbles that run for tens of seconds.
/// </summary>
internal struct Phasor
{
    private readonly double _cw, _sw;
    private double _c, _s;
    private int _steps;

    /// <param name="hz">Frequency.</param>
    /// <param name="rate">Samples a second.</param>
    /// <param name="phase">Starting phase in cycles (0..1) or, with <paramref name="radians"/>, in radians.</param>
    public Phasor(float hz, float rate, float phase, bool radians = false)
    {
        double w = Math.Tau * hz / rate;
        _cw = Math.Cos(w);
        _sw = Math.Sin(w);
        double p = radians ? phase : Math.Tau * phase;
        _c = Math.Cos(p);
        _s = Math.Sin(p);
        _steps = 0;
    }

    public float Next()
    {
        double v = _s;
        double c = _c * _cw - _s * _sw;
        _s = _c * _sw + _s * _cw;
        _c = c;
        // Renormalise now and then so rounding cannot grow or shrink the tone over minutes.
        if (++_steps == 4096)
        {
            _steps = 0;
            double k = 1.0 / Math.Sqrt(_c * _c + _s * _s);
            _c *= k;
            _s *= k;
        }
        return (float)v;
    }
}
