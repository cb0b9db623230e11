using System.Buffers.Binary;
using Platform.Scores;

namespace Mirel.ScoreLoad;

/// <summary>
/// Runs for measuring the server's own paths (signature, queue, store) without re-play cost: 8 bytes of
/// score, 16 of run id, 8 of run number and the owner's key. Re-play cost is measured on its own, with the
/// game's real replays.
/// </summary>
public sealed class SyntheticRuns : IRunVerifier
{
    const int HEAD = 32;

    public string Build => "load";

    public static byte[] Make(byte[] owner, long score)
    {
        var bytes = new byte[HEAD + owner.Length];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, score);
        Guid.NewGuid().TryWriteBytes(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(24), Random.Shared.NextInt64(1, long.MaxValue));
        owner.CopyTo(bytes, HEAD);
        return bytes;
    }

    public RunInspection Inspect(ReadOnlySpan<byte> replay) => replay.Length > HEAD
        ? new RunInspection(BinaryPrimitives.ReadInt64LittleEndian(replay), null)
        {
            ClaimedSeconds = 60,
            Owner = new RunOwnership(replay[HEAD..].ToArray(), BinaryPrimitives.ReadInt64LittleEndian(replay[24..]), [], false, false),
        }
        : RunInspection.Refused("not a load-test run");

    public RunVerdict Verify(ReadOnlyMemory<byte> replay, CancellationToken cancel) =>
        new(BinaryPrimitives.ReadInt64LittleEndian(replay.Span), 60, Convert.ToHexString(replay.Span[8..24]), null);
}
