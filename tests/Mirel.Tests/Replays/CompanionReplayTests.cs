using System.Globalization;
using System.Numerics;
using Engine;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

/// <summary>
/// A player with companions replays to the same run however long the home screen ran before START: a replay
/// starts from a home screen that came to rest as soon as it could, the run itself from one the player idled on.
/// </summary>
public class CompanionReplayTests
{
    /// <summary>Where each companion shot set off, watched after every step.</summary>
    sealed class ShotWatch
    {
        public List<Vector3> Launches { get; } = [];
        bool m_wasFlying;

        public void Look()
        {
            var skill = GameObject.FindObjectOfType<CheerSkill>(includeInactive: true);
            bool flying = skill is { IsStart: true };
            if (flying && !m_wasFlying) Launches.Add(skill!.transform.position);
            m_wasFlying = flying;
        }
    }

    [Theory]
    // seed, companions, seconds on the home screen before START
    [InlineData(106, 1, 0.5f)]
    [InlineData(101, 4, 1.3f)]
    [InlineData(102, 4, 2.9f)]
    [InlineData(103, 2, 4.45f)]
    [InlineData(104, 3, 7.7f)]
    [InlineData(105, 4, 11.15f)]
    public void ARunWithCompanionsReplaysTheSameAfterAnyHomeScreen(int seed, int companions, float homeSeconds)
    {
        var played = new ShotWatch();
        Replay recorded;
        using (var run = new RecordedRun(seed, new AutoplaySettings { HomeWait = homeSeconds, MistakeRate = 0.01f }, w =>
        {
            EncryptPrefs.Store = w.Preferences;
            EncryptPrefs.SetString("CHEER_GRADE", companions.ToString(CultureInfo.InvariantCulture));
        }))
        {
            run.T.StepUntil(() => { played.Look(); return run.Replay != null; }, 600 * 60);
            recorded = run.Replay!;
        }
        Assert.True(played.Launches.Count > 0, "no companion shot in " + recorded.Summary.ToJson());

        var replayed = new ShotWatch();
        var replay = ReplaySample.Read(ReplaySample.Bytes(recorded));
        var dir = TempFolder.NewPath();
        var world = World.Create(new HeadlessPlatform(dir, replay.Start.ScreenWidth, replay.Start.ScreenHeight, replay.Start.Language));
        try
        {
            using var playback = ReplayPlayback.Begin(world, replay);
            while (!playback.IsFinished) { playback.Step(); replayed.Look(); }
            Assert.Equal(played.Launches, replayed.Launches);
            Assert.Null(replay.Summary.FirstDifference(playback.Summary()));
        }
        finally { TempFolder.Remove(dir, world); }
    }
}
