/*
 * Runs KeptChallengeKey.Load on a temp folder that is new for each test case, since xUnit builds
 * one instance per case and disposes it afterwards. One test compares the keys of repeated loads;
 * the other plants a file of the wrong length and expects the load to throw.
 */
using Platform.Scores;

namespace Mirel.Tests.Scores;

public sealed class KeptChallengeKeyTests : IDisposable
{
    readonly TempFolder m_folder = new();
    string KeyFile => m_folder.File(KeptChallengeKey.FILE_NAME);

    public void Dispose() => m_folder.Dispose();

    /// <summary>Servers started one after another, or several at once, on one folder sign with one key, kept from others' eyes.</summary>
    [Fact]
    public async Task EveryStartOnAFolderSignsWithTheKeyItKept()
    {
        // Eight tasks race on a folder with no key file yet, so creating the key under contention
        // is covered as well as reading it back.
        var first = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => KeptChallengeKey.Load(m_folder.Path))));
        Assert.All(first, key => Assert.Equal(first[0], key));
        Assert.Equal(RunChallenges.MIN_KEY_BYTES, first[0].Length);
        Assert.Equal(first[0], KeptChallengeKey.Load(m_folder.Path));
        // A temporary file left behind by a racing load would show up here.
        Assert.Equal([KeptChallengeKey.FILE_NAME], Directory.GetFileSystemEntries(m_folder.Path).Select(Path.GetFileName));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        // Another folder is another server.
        using var other = new TempFolder();
        Assert.NotEqual(first[0], KeptChallengeKey.Load(other.Path));
    }

    /// <summary>
    /// A file one byte too long is refused just as a short or empty one is.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(RunChallenges.MIN_KEY_BYTES - 1)]
    [InlineData(RunChallenges.MIN_KEY_BYTES + 1)]
    public void AFileThatIsNoKeyStopsTheStartAndIsLeftAsItIs(int length)
    {
        var damaged = Enumerable.Repeat((byte)7, length).ToArray();
        File.WriteAllBytes(KeyFile, damaged);
        var problem = Assert.Throws<InvalidOperationException>(() => KeptChallengeKey.Load(m_folder.Path));
        Assert.Contains(KeyFile, problem.Message);
        Assert.Equal(damaged, File.ReadAllBytes(KeyFile));
    }
}
