namespace Engine;

/// <summary>How a keyed value travels from its key to the next one.</summary>
public enum Ease : byte
{
    Linear = 0,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>Starts slowly (quadratic).</summary>
    In,
    /// <summary>Ends slowly (quadratic).</summary>
    Out,
    /// <summary>Starts and ends slowly (smoothstep).</summary>
    InOut,
    /// <summary>Overshoots a little and settles: pops and bounces of UI.</summary>
    OutBack,
}

public static class Easing
{
    /// <summary>Maps the linear fraction <paramref name="t"/> (0..1) of a segment onto the eased fraction.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Stepped => 0f,
        Ease.In => t * t,
        Ease.Out => t * (2f - t),
        Ease.InOut => t * t * (3f - 2f * t),
        Ease.OutBack => OutBack(t),
        _ => t,
    };

    static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
