using Mirel.Replays;

namespace Mirel.Tests.Replays;

public class ReplayRoundTripTests
{
    [Theory]
    [InlineData(3, 0.06f, false)]
    [InlineData(11, 0.02f, true)]
    public void AnAutoplayedRunReplaysHeadlessToTheSameSummary(int seed, float mistakes, bool takeContinue)
    {
        Replay replay;
        using (var run = new RecordedRun(seed, new AutoplaySettings { MistakeRate = mistakes, AcceptContinue = takeContinue }))
        {
            replay = run.PlayToEnd();
            // The player's own count of the run is the recorded one (it ran a step on while the file was handed over).
            var played = run.Autoplay.Stats;
            Assert.Equal((played.Score, played.Coins, played.GhostsKilled, played.Casts, played.FinalState),
                (replay.Summary.Score, replay.Summary.Coins, replay.Summary.GhostsKilled, replay.Summary.Casts, replay.Summary.FinalState));
        }
        var again = ReplaySimulator.Run(replay);
        Assert.Null(replay.Summary.FirstDifference(again));
    }
}
