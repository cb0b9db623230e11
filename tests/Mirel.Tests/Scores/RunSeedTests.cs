/*
 * Checks that RunSeed.Derive gives equal results for an equal key, run number and challenge, and a
 * different result for each row of Others, which departs from the baseline of Key, 7 and
 * Challenge.
 */
using Platform.Scores.Protocol;

namespace Mirel.Tests.Scores;

public class RunSeedTests
{
    static readonly byte[] Key = [.. Enumerable.Range(0, 91).Select(i => (byte)(i * 13 + 1))];
    static readonly byte[] Challenge = [1, 2, 3, 4, 5, 6, 7, 8];

    public static TheoryData<string, byte[], long, byte[]> Others => new()
    {
        { "another key", [.. Key[..^1], (byte)(Key[^1] ^ 1)], 7, Challenge },
        { "the next run number", Key, 8, Challenge },
        { "another challenge", Key, 7, [.. Challenge[..^1], 9] },
        { "no challenge", Key, 7, [] },
        // The parts are framed: a byte moved from the key to the challenge is another triple.
        { "a byte moved from the key to the challenge", Key[..^1], 7, [Key[^1], .. Challenge] },
        { "the run number's bytes moved into the key", [.. Key, 7, 0, 0, 0, 0, 0, 0, 0], 0, Challenge },
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void AnyOtherOwnerOrRunStartsFromAnotherState(string change, byte[] key, long run, byte[] challenge)
    {
        var mine = RunSeed.Derive(Key, 7, Challenge);
        // Fresh copies of both arrays go in, so the two results can match only through the bytes,
        // not because the same array objects were passed.
        Assert.Equal(mine, RunSeed.Derive([.. Key], 7, [.. Challenge]));
        Assert.True(mine != RunSeed.Derive(key, run, challenge), change);
    }
}
