namespace Fish;

/// <summary>Evaluates the easing curves. Each family is defined by its "in" curve; the other two are that curve mirrored.</summary>
public static class EaseManager
{
    public const float _PiOver2 = MathF.PI / 2;
    public const float _TwoPi = MathF.PI * 2;

    const float InOutOvershootFactor = 1.525f;
    const float DefaultPeriod = 0.3f;
    const float DefaultInOutPeriod = 0.45f;

    /// <summary>The curve's value at <paramref name="time"/>, which is not clamped. A period of 0 picks the default one.</summary>
    public static float Evaluate(EaseType easeType, float time, float duration, float overshootOrAmplitude, float period)
    {
        if (duration <= 0)
            return 1;

        var u = time / duration;
        if (easeType == EaseType.Linear)
            return u;
        if (easeType is < EaseType.Linear or >= EaseType.Custom)
            easeType = EaseType.QuadOut;

        var form = (Form)((easeType - EaseType.SineIn) % 3);
        var family = easeType - (int)form;
        var strength = easeType == EaseType.BackInOut ? overshootOrAmplitude * InOutOvershootFactor : overshootOrAmplitude;
        var cycle = period != 0 ? period / duration : form == Form.InOut ? DefaultInOutPeriod : DefaultPeriod;

        return form switch
        {
            Form.In => In(u),
            Form.Out => Out(u),
            _ => u < 0.5f ? In(2 * u) / 2 : (1 + Out(2 * u - 1)) / 2,
        };

        float In(float x) => EaseIn(family, x, strength, cycle);

        // A spring keeps its phase on the way out, so it is not the mirror image of the way in.
        float Out(float x) => family != EaseType.ElasticIn ? 1 - In(1 - x) : x is 0 or 1 ? x : 1 + Spring(x, -x, strength, cycle);
    }

    static float EaseIn(EaseType family, float u, float strength, float cycle) => family switch
    {
        EaseType.SineIn => 1 - MathF.Sin((1 - u) * _PiOver2),
        EaseType.QuadIn => u * u,
        EaseType.CubicIn => u * u * u,
        EaseType.QuartIn => u * u * u * u,
        EaseType.QuintIn => u * u * u * u * u,
        EaseType.ExpoIn => u == 0 ? 0 : MathF.Pow(2, 10 * (u - 1)),
        EaseType.CircIn => 1 - MathF.Sqrt(1 - u * u),
        EaseType.ElasticIn => u is 0 or 1 ? u : -Spring(u - 1, u - 1, strength, cycle),
        EaseType.BackIn => u * u * ((strength + 1) * u - strength),
        _ => Bounce.EaseIn(u, 1),
    };

    static float Spring(float phase, float growth, float amplitude, float cycle)
    {
        amplitude = Math.Max(amplitude, 1);
        var shift = cycle / _TwoPi * MathF.Asin(1 / amplitude);
        return amplitude * MathF.Pow(2, 10 * growth) * MathF.Sin((phase - shift) * _TwoPi / cycle);
    }

    enum Form { In, Out, InOut }

    /// <summary>A ball that is dropped and comes to rest after three bounces.</summary>
    public static class Bounce
    {
        public static float EaseIn(float time, float duration) => 1 - EaseOut(duration - time, duration);

        public static float EaseOut(float time, float duration)
        {
            var u = time / duration;
            var (apex, height) = u switch
            {
                < 1 / 2.75f => (0, 0),
                < 2 / 2.75f => (1.5f / 2.75f, 0.75f),
                < 2.5f / 2.75f => (2.25f / 2.75f, 0.9375f),
                _ => (2.625f / 2.75f, 0.984375f),
            };
            return 7.5625f * (u - apex) * (u - apex) + height;
        }

        public static float EaseInOut(float time, float duration) =>
            time < duration / 2 ? EaseIn(2 * time, duration) / 2 : (1 + EaseOut(2 * time - duration, duration)) / 2;
    }
}
