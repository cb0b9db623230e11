using System.Buffers.Binary;
using System.Text.Json;
using Engine;
using Mirel.Replays;
using Platform.Scores;

namespace Mirel.App;

/// <summary>
/// `mirel verify-run`: the score server's re-play process. It reads replays from standard input, each as
/// its length (4 bytes, little-endian) and its bytes, re-plays them one after the other and writes each
/// verdict as one JSON line; it ends when its input does.
/// </summary>
public static class VerifyRunCommand
{
    public const string NAME = "verify-run";
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static int Run()
    {
        Log.ClearSinks();
        Log.AddSink((level, msg) => { if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level.ToString().ToUpperInvariant()} {msg}"); });
        using var input = Console.OpenStandardInput();
        var head = new byte[4];
        while (ReadAll(input, head))
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(head);
            if (length is < 0 or > ReplayFormat.MAX_FILE_BYTES)
            {
                Console.Error.WriteLine($"mirel: verify-run was sent {length} bytes, more than any replay");
                return 2;
            }
            var bytes = new byte[length];
            if (!ReadAll(input, bytes)) return 0;
            Console.Out.WriteLine(JsonSerializer.Serialize(Verdict(bytes), Json));
            Console.Out.Flush();
        }
        return 0;
    }

    static RunVerdict Verdict(byte[] bytes)
    {
        var (replay, refusal) = RunCheck.Read(bytes);
        if (replay is null) return RunVerdict.Refused(refusal!);
        try { return RunCheck.Verify(replay); }
        catch (ReplayRefusedException e) { return RunVerdict.Refused(e.Message); }
    }

    /// <summary>Fills <paramref name="buffer"/>; false when the input ends first.</summary>
    static bool ReadAll(Stream input, byte[] buffer)
    {
        try
        {
            input.ReadExactly(buffer);
            return true;
        }
        catch (EndOfStreamException) { return false; }
    }
}
