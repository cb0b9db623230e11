using System.Globalization;
using Engine;
using Mirel.Replays;
using Mirel.Tests.App;

namespace Mirel.Tests.Replays;

/// <summary>
/// A run plays out bit for bit alike on CPUs without AVX or without any vector instructions: every object's place
/// and the random state after every step, compared with the same run re-played here, with all of them.
/// </summary>
public class CpuIndependenceTests : IClassFixture<CpuIndependenceTests.RecordedWithCompanions>
{
    /// <summary>One run with companions, its file, and its digests re-played in this process.</summary>
    public sealed class RecordedWithCompanions : IDisposable
    {
        public string Folder { get; } = TempFolder.NewPath();
        public string File => Path.Combine(Folder, "run.mirelreplay");
        public List<string> Digests { get; } = [];

        public RecordedWithCompanions()
        {
            Directory.CreateDirectory(Folder);
            Replay recorded;
            using (var run = new RecordedRun(31, new AutoplaySettings { MistakeRate = 0.04f }, w =>
            {
                EncryptPrefs.Store = w.Preferences;
                EncryptPrefs.SetString("CHEER_GRADE", "3");
            }))
                recorded = run.PlayToEnd();
            using (var f = System.IO.File.Create(File)) recorded.Write(f);
            ReplaySimulator.Run(Replay.Load(File), (world, step) => Digests.Add($"{step} {StateTrace.Digest(world):x16}"));
        }

        public void Dispose()
        {
            TempFolder.Remove(Folder);
        }
    }

    readonly RecordedWithCompanions m_run;

    public CpuIndependenceTests(RecordedWithCompanions run) => m_run = run;

    [Theory]
    [InlineData("")]
    [InlineData("DOTNET_EnableAVX=0")]
    [InlineData("DOTNET_EnableHWIntrinsic=0")]
    [InlineData("DOTNET_TieredCompilation=0")]
    public void EveryStepOfARunIsTheSameWithoutTheCpusVectorInstructions(string environment)
    {
        var env = environment.Length == 0 ? null : new Dictionary<string, string> { [environment.Split('=')[0]] = environment.Split('=')[1] };
        var trace = Path.Combine(m_run.Folder, "trace-" + Guid.NewGuid().ToString("N") + ".txt");
        using (var mirel = new MirelProcess(["replay", m_run.File, "--trace", trace], env))
            Assert.Equal(0, mirel.WaitForExit(TimeSpan.FromMinutes(5)));
        var theirs = System.IO.File.ReadAllLines(trace);
        Assert.True(m_run.Digests.Count > 1000, $"a run of {m_run.Digests.Count} steps");
        int parted = m_run.Digests.Zip(theirs).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(parted == m_run.Digests.Count && theirs.Length == m_run.Digests.Count,
            string.Create(CultureInfo.InvariantCulture, $"with {environment} the run parts from this process's at step {parted + 1} of {m_run.Digests.Count}"));
    }
}
