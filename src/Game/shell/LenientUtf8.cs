using System.Text;

namespace Mirel;

/// <summary>
/// The UTF-8 decoding that turns a key digest into its stored preference name. It differs from the
/// standard decoders on purpose, and saved names depend on it byte for byte: every byte that is not part
/// of an accepted sequence becomes its own U+FFFD, and 5- and 6-byte sequences are accepted when they
/// encode U+10000..U+10FFFF.
/// </summary>
public static class LenientUtf8
{
    const char REPLACEMENT = '\uFFFD';

    /// <summary>A lead byte range: the sequence length, the lead's payload bits, the least value that is not overlong.</summary>
    readonly record struct Lead(byte First, byte Last, int Length, int PayloadMask, int MinValue);

    static readonly Lead[] s_leads =
    [
        new(0xC0, 0xDF, 2, 0x1F, 0x80),
        new(0xE0, 0xEF, 3, 0x0F, 0x800),
        new(0xF0, 0xF7, 4, 0x07, 0x10000),
        new(0xF8, 0xFB, 5, 0x03, 0x10000),
        new(0xFC, 0xFD, 6, 0x03, 0x10000),
    ];

    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder(bytes.Length);
        int i = 0;
        while (i < bytes.Length)
        {
            byte b = bytes[i];
            if (b < 0x80)
            {
                text.Append((char)b);
                i++;
                continue;
            }
            if (!TryLead(b, out var lead))
            {
                text.Append(REPLACEMENT);
                i++;
                continue;
            }

            uint value = (uint)(b & lead.PayloadMask);
            int taken = 1;
            while (taken < lead.Length && i + taken < bytes.Length && (bytes[i + taken] & 0xC0) == 0x80)
            {
                value = (value << 6) | (uint)(bytes[i + taken] & 0x3F);
                taken++;
            }
            i += taken;

            // Cut short by a non-continuation byte (read again as a start) or by the end of the input.
            if (taken < lead.Length)
            {
                text.Append(REPLACEMENT, taken);
                continue;
            }
            AppendScalar(text, value, lead);
        }
        return text.ToString();
    }

    static void AppendScalar(StringBuilder text, uint value, Lead lead)
    {
        bool rejected = value < lead.MinValue || value is >= 0xD800 and <= 0xDFFF || value > 0x10FFFF;
        if (rejected) text.Append(REPLACEMENT, lead.Length);
        else text.Append(new Rune((int)value).ToString());
    }

    static bool TryLead(byte b, out Lead lead)
    {
        foreach (var candidate in s_leads)
        {
            if (b >= candidate.First && b <= candidate.Last)
            {
                lead = candidate;
                return true;
            }
        }
        lead = default;
        return false;
    }
}
