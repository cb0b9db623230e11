/*
 * Runs the autoplay program against the play scene and checks its statistics. Start attaches an
 * Autoplay while the host is being built and settles the scene on the home screen; each test then
 * steps frames until a condition or for a set time, and reads auto.Stats. The last test needs no
 * host: it serialises a filled RunStats and parses the line back.
 */
using System.Text.Json;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Play;

public class AutoplayTests
{
    static (PlayHost Host, Autoplay Auto) Start(AutoplaySettings settings, int seed = 3, GameSettings? game = null)
    {
        // Assigned inside the beforeLoad callback, which has to run during the PlayHost
        // constructor for the returned value to be set.
        Autoplay? auto = null;
        var p = new PlayHost(seed, beforeLoad: _ => auto = Autoplay.Attach(World.Current, settings), settings: game);
        p.SettleOnHome();
        return (p, auto!);
    }

    [Fact]
    public void APlayerThatAlwaysSlipsLosesAndTheRunEndsOnTheResultScreen()
    {
        var (p, auto) = Start(new AutoplaySettings { MistakeRate = 1, ReactionDelay = 0.1f, HomeWait = 0.2f });
        using var _ = p;
        // Gives up after 3600 frames, one minute at 60 frames a second.
        p.StepUntil(() => auto.IsFinished, 60 * 60);
        var s = auto.Stats;
        Assert.Equal("RESULT", s.FinalState);
        Assert.True(s.Casts > 0);
        // A wrong spell can still match another ghost's front slot, but most miss.
        Assert.True(s.Misses * 2 > s.Casts, $"{s.Misses} misses of {s.Casts}");
        // Casts minus misses are the hits, and one kill beyond them is tolerated: 10 casts with 8
        // misses allow at most 3 kills.
        Assert.True(s.GhostsKilled <= 1 + s.Casts - s.Misses);
        Assert.InRange(s.SecondsPlayed, 2f, 60f);
        Assert.True(p.Scene.m_gameOverUI.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // the player's own keys: the program presses those, not the defaults
    public void ACarefulPlayerStrikesGhostsThroughTheKeys(bool remapped)
    {
        // Null leaves the host on its default settings; the remapped case moves all four keys.
        var keys = remapped ? new GameSettings { KeysWind = "Q", KeysFire = "W", KeysWater = "E", KeysSkill = "R" } : null;
        var (p, auto) = Start(new AutoplaySettings { MistakeRate = 0, ReactionDelay = 0.15f, ReactionJitter = 0, HomeWait = 0.2f }, game: keys);
        using var _ = p;
        p.StepSeconds(25);
        var s = auto.Stats;
        Assert.True(s.GhostsKilled >= 5, $"killed {s.GhostsKilled} in {s.SecondsPlayed:0.0} s, ended in {s.FinalState}");
        Assert.True(s.Score >= s.GhostsKilled - 1);
        // Integer division, so 5 kills need at least 2 casts. The bound is loose because kills may
        // outnumber casts.
        Assert.True(s.Casts >= s.GhostsKilled / 2);
        Assert.Equal(p.Scene.Score, s.Score);
    }

    [Fact]
    public void AnErrorOverTheFieldIsDismissedAndPlayGoesOn()
    {
        var (p, auto) = Start(new AutoplaySettings { MistakeRate = 0, ReactionDelay = 0.15f, ReactionJitter = 0, HomeWait = 0.2f });
        using var _ = p;
        // The error must arrive mid-run, so wait until play has begun and the panel is active.
        p.StepUntil(() => p.Scene.PlayState == PlayState.PLAY && p.Panel.gameObject.activeSelf, 600);
        // What a reply that came too late leaves up mid-run.
        NetManager.ShowCommError();
        var dialogs = Platform.Services.PlatformServices.Current!.Dialogs;
        // Wait for the dialog to appear first; otherwise the next wait, for no dialog, could end
        // at once and prove nothing.
        p.StepUntil(() => dialogs.Top != null, 60);
        p.StepUntil(() => dialogs.Top == null, 5 * 60);
        // Counted only once the dialog has gone, so the increase below comes from play that
        // resumed.
        int castsBefore = auto.Stats.Casts;
        p.StepSeconds(10);
        Assert.True(auto.Stats.Casts > castsBefore, $"no cast after the error went ({auto.Stats.ToJson()})");
    }

    [Fact]
    public void TheSummaryIsOneJsonLineWithEveryFigure()
    {
        var stats = new RunStats { Score = 12, Coins = 3, GhostsKilled = 11, GolemsSeen = 1, GolemsDefeated = 1, BossDeaths = 0,
            Fevers = 1, Casts = 20, Misses = 2, Freezes = 4, CheersShown = 3, SecondsPlayed = 61.256f, FinalState = PlayState.RESULT.ToString() };
        var line = stats.ToJson();
        Assert.DoesNotContain('\n', line);
        var json = JsonDocument.Parse(line).RootElement;
        Assert.Equal(12, json.GetProperty("score").GetInt32());
        Assert.Equal(11, json.GetProperty("ghostsKilled").GetInt32());
        Assert.Equal(1, json.GetProperty("golemsDefeated").GetInt32());
        Assert.Equal(2, json.GetProperty("misses").GetInt32());
        // 61.256 seconds is expected as 61.26, compared to two decimals.
        Assert.Equal(61.26, json.GetProperty("secondsPlayed").GetDouble(), 2);
        Assert.Equal("RESULT", json.GetProperty("finalState").GetString());
        Assert.Equal(4, json.GetProperty("freezes").GetInt32());
        Assert.Equal(3, json.GetProperty("cheersShown").GetInt32());
        // One property for each of the 13 figures set above, so a figure added to or dropped from
        // the JSON fails here.
        Assert.Equal(13, json.EnumerateObject().Count());
    }
}
