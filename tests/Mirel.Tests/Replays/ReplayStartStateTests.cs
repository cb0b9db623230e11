using CustomEnum;
using Engine;
using Mirel.Replays;

namespace Mirel.Tests.Replays;

/// <summary>A replay plays with what the run was played with (its keys, the menus' focus), not with what the replaying machine has.</summary>
public class ReplayStartStateTests
{
    static readonly GameSettings s_remapped = new() { KeysWind = "Q", KeysFire = "W", KeysWater = "E", KeysSkill = "R", KeysPause = "T" };

    static ReplaySummary ReplayedWith(GameSettings machine, Replay recorded)
    {
        var replay = ReplaySample.Read(ReplaySample.Bytes(recorded));
        return ReplaySimulator.Run(replay, machine: machine);
    }

    static Replay Recorded(GameSettings player, Func<RecordedRun, Replay> play)
    {
        using var run = new RecordedRun(23, new AutoplaySettings { MistakeRate = 0.03f, HomeWait = 600 }, game: player);
        return play(run);
    }

    static void PressStartByKeys(RecordedRun run)
    {
        run.T.StepUntil(() => RecordedRun.In(PlayState.HOME) && GameObject.Find("START")?.GetComponent<Button>() is { } b && b.IsUsable());
        run.T.Step(30);
        ScreenTap.Press(Key.Tab);
        run.T.Step(20);
        Assert.Equal("START", PlayScene.Instance.Keys!.Focus.Focused?.gameObject.name);
        ScreenTap.Press(Key.Enter);
        run.T.StepUntil(() => RecordedRun.In(PlayState.PLAY), 600);
    }

    [Theory]
    [InlineData(true)]   // remapped keys, replayed on a machine with the defaults
    [InlineData(false)]  // the defaults, replayed on a machine with remapped keys
    public void ARunReplaysWithTheKeysItWasPlayedWith(bool remapped)
    {
        var (player, machine) = remapped ? (s_remapped, new GameSettings()) : (new GameSettings(), s_remapped);
        var replay = Recorded(player, run => { PressStartByKeys(run); return run.PlayToEnd(); });
        Assert.Equal(KeyBindings.From(player), replay.Start.Keys);
        Assert.True(replay.Summary.Casts > 5, replay.Summary.ToJson());
        Assert.Equal(replay.Summary, ReplayedWith(machine, replay));
    }

    [Fact]
    public void APlayerOnTheKeysKeepsTheFocusIntoTheRunsPopups()
    {
        // Navigating since the home screen, the pause popup takes the focus on its own; Tab then moves it to
        // RESTART, which Enter presses. A replay that forgot the keys were in use would show the focus on
        // CONTINUE with that Tab and play on.
        var replay = Recorded(new GameSettings(), run =>
        {
            PressStartByKeys(run);
            run.T.Step(240);
            ScreenTap.Press(Key.P);
            run.T.StepUntil(() => PlayScene.Instance.Keys!.Focus.Focused?.gameObject.name == "CONTINUE", 240);
            ScreenTap.Press(Key.Tab);
            run.T.Step(2);
            ScreenTap.Press(Key.Enter);
            return run.PlayToEnd();
        });
        Assert.True(replay.Start.Focus.IsNavigating);
        Assert.Equal("PAUSE", replay.Summary.FinalState);
        Assert.Null(ReplaySimulator.Verify(ReplaySample.Read(ReplaySample.Bytes(replay))));
    }
}
