namespace Mirel.Audio;

/// <summary>
/// Sine by table lookup with linear interpolation, phase in cycles. Its error (under 3e-7) is far below
/// 16-bit resolution, and it is several times faster than Math.Sin, which the bells call millions of times.
/// </summary>
public static class SineTable
{
    const int Size = 4096;
    static readonly float[] s_table = Enumerable.Range(0, Size + 1).Select(i => (float)Math.Sin(2 * Math.PI * i / Size)).ToArray();

    public static float Sin(double cycles)
    {
        double x = (cycles - Math.Floor(cycles)) * Size;
        int i = (int)x;
        float a = s_table[i];
        return a + (s_table[i + 1] - a) * (float)(x - i);
    }
}
