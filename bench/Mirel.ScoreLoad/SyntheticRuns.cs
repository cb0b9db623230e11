using System.Buffers.Binary;
using Platform.Scores;

namespace Mirel.ScoreLoad;

/// <summary>
/// Runs for measuring the server's own paths (signature, queue, store) without re-play cost: 8 bytes of
/// score and 16 of run id. Re-play cost is measured on its own, with the game's real replays.
/// </summary>
public sealed class SyntheticRuns : IRunVerifier
{
    public string Build => "load";

    public static byte[] Make(long score)
    {
        var bytes = new byte[24];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, score);
        Guid.NewGuid().TryWriteBytes(bytes.AsSpan(8));
        return bytes;
    }

    public RunInspection Inspect(ReadOnlySpan<byte> replay) =>
        replay.Length == 24 ? new RunInspection(BinaryPrimitives.ReadInt64LittleEndian(replay), null) : RunInspection.Refused("not a load-test run");

    public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel) =>
        new(BinaryPrimitives.ReadInt64LittleEndian(replay.Span), 60, Convert.ToHexString(replay.Span[8..]), null);
}
