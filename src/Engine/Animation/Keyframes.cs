namespace Engine;

// Keys are written as tuples in the art code: (time, value) or (time, value, ease). A key without an ease
// takes its animation's default ease. The ease shapes the way from this key to the next one.

/// <summary>A key of one number: a rotation in degrees, a uniform scale, an alpha.</summary>
public readonly record struct ValueKey(float Time, float Value, Ease? Ease = null)
{
    public static implicit operator ValueKey((float time, float value) k) => new(k.time, k.value);
    public static implicit operator ValueKey((float time, float value, Ease ease) k) => new(k.time, k.value, k.ease);
}

/// <summary>A key of two numbers: a translation or a non-uniform scale.</summary>
public readonly record struct PairKey(float Time, float X, float Y, Ease? Ease = null)
{
    public static implicit operator PairKey((float time, float x, float y) k) => new(k.time, k.x, k.y);
    public static implicit operator PairKey((float time, float x, float y, Ease ease) k) => new(k.time, k.x, k.y, k.ease);
}

/// <summary>A key of a slot colour.</summary>
public readonly record struct ColorKey(float Time, Color Color, Ease? Ease = null)
{
    public static implicit operator ColorKey((float time, Color color) k) => new(k.time, k.color);
    public static implicit operator ColorKey((float time, Color color, Ease ease) k) => new(k.time, k.color, k.ease);
}
