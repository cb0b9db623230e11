using System.Buffers.Binary;
using System.Text.Json;
using Engine;
using Mirel.Replays;
using Platform.Scores;

namespace Mirel.App;

/// <summary>
/// `mirel verify-run`: the score server's re-play process. It first writes a line naming the build it
/// plays, then reads requests from standard input, each a kind (<see cref="INSPECT"/> or <see cref="VERIFY"/>),
/// the replay's length (4 bytes, little-endian) and its bytes, and answers each with one JSON line: the
/// inspection, or the verdict of the re-play. It ends when its input does. A server given another installed
/// build of the game talks to that build's process the same way.
/// </summary>
public static class VerifyRunCommand
{
    public const string NAME = "verify-run";
    public const byte INSPECT = (byte)'I', VERIFY = (byte)'V';
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>The process's first line.</summary>
    public sealed record Hello(string Build);

    public static int Run()
    {
        Log.ClearSinks();
        Log.AddSink((level, msg) => { if (level >= LogLevel.Warning) Console.Error.WriteLine($"{level.ToString().ToUpperInvariant()} {msg}"); });
        Say(new Hello(RunCheck.Build));
        using var input = Console.OpenStandardInput();
        var head = new byte[5];
        while (ReadAll(input, head))
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(1));
            if (head[0] is not (INSPECT or VERIFY) || length is < 0 or > ReplayFormat.MAX_FILE_BYTES)
            {
                Console.Error.WriteLine($"mirel: verify-run was sent {length} bytes in a request of kind {head[0]}: not a request, or more than any replay");
                return 2;
            }
            var bytes = new byte[length];
            if (!ReadAll(input, bytes)) return 0;
            if (head[0] == INSPECT) Say(RunCheck.Inspect(bytes));
            else Say(RunCheck.Verdict(bytes));
        }
        return 0;
    }

    static void Say<T>(T reply)
    {
        Console.Out.WriteLine(JsonSerializer.Serialize(reply, Json));
        Console.Out.Flush();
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
