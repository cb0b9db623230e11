using CustomEnum;
using Engine;

namespace Mirel.Tests.Play;

/// <summary>Once the field has been through its first moments, a frame of play allocates nothing.</summary>
[Collection(ProcessWideCollection.NAME)]
public class PlayAllocationTests
{
    const int FRAMES = 1200;

    /// <summary>Bytes allocated over the frames, with how many frames allocated at all.</summary>
    static (long Bytes, int Frames) Measure(PlayHost p, int frames)
    {
        BackgroundWork.Settle();
        p.Step(2);
        long start = GC.GetAllocatedBytesForCurrentThread(), last = start;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            p.Step();
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now != last) allocating++;
            last = now;
        }
        return (last - start, allocating);
    }

    /// <summary>After a first round has warmed every path, a second round of casts starts animations and allocates nothing.</summary>
    static void CastsAllocateNothing(PlayHost p, Action<int> rounds)
    {
        rounds(30);
        int casts = 0;
        p.Player.m_playerAnim.state.Start += _ => casts++;

        BackgroundWork.Settle();
        p.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rounds(30);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(casts > 20, $"{casts} animations started");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void SteadyPlayWithCastsKillsGolemsAndTheDragonAllocatesNothing()
    {
        Autoplay? auto = null;
        using var p = new PlayHost(seed: 5, beforeLoad: _ => auto = Autoplay.Attach(World.Current,
            new AutoplaySettings { MistakeRate = 0, ReactionDelay = 0.3f, HomeWait = 0.2f }));
        p.SettleOnHome();
        // Long enough for the pools to reach their peak and every body to have played its animations once.
        p.StepSeconds(120);
        var before = auto!.Stats.ToJson();

        var (bytes, frames) = Measure(p, FRAMES);

        var s = auto.Stats;
        Assert.Equal(PlayState.PLAY, p.Scene.PlayState);
        Assert.NotEqual(before, s.ToJson());
        Assert.True(s.GhostsKilled > 20 && s.GolemsSeen > 0, s.ToJson());
        Assert.True(bytes == 0, $"{bytes} bytes in {frames} of {FRAMES} frames");
    }

    [Fact]
    public void TappingTheSpellButtonsAllocatesNothing()
    {
        using var p = new PlayHost(seed: 3);
        p.StartRun();
        // An empty field, so the run goes on however the casts fall: each one misses and stiffens Mirel.
        p.Enemies.EndSpawn();
        var buttons = p.Panel.m_spellBtn;
        // Taps through the pointer path: hit tests, presses, clicks, casts, misses.
        void Taps(int rounds)
        {
            for (int i = 0; i < rounds; i++)
            {
                ScreenTap.Tap(buttons[i % buttons.Length]);
                p.Step(45);
            }
        }
        CastsAllocateNothing(p, Taps);
    }

    [Fact]
    public void PlayingWithThePadWhileItsFocusWaitsForAScreenAllocatesNothing()
    {
        using var p = new PlayHost(seed: 3);
        // Navigation first, so the focus keeps looking for a screen with buttons all through the run.
        p.Press(Key.GamepadDown);
        p.Press(Key.GamepadSouth);
        p.StartRun();
        Assert.True(GameObject.FindObjectOfType<PlayKeys>()!.Focus.IsNavigating);
        p.Enemies.EndSpawn();
        Key[] spells = [Key.GamepadWest, Key.GamepadSouth, Key.GamepadEast, Key.GamepadLeft, Key.GamepadDown, Key.GamepadRight];
        void Presses(int rounds)
        {
            for (int i = 0; i < rounds; i++)
            {
                p.Press(spells[i % spells.Length]);
                p.Step(45);
            }
        }
        CastsAllocateNothing(p, Presses);
    }

    [Fact]
    public void ABoughtFeverAtItsPeakAllocatesNothing()
    {
        using var p = new PlayHost(seed: 2);
        p.Scene.BuyFever();
        p.StartRun();
        p.StepUntil(() => p.Fever.IsFever && p.Fever.TimeLeft <= 24f, 60 * 20);

        var (bytes, frames) = Measure(p, FRAMES / 2);

        Assert.True(p.Fever.IsFever);
        Assert.True(p.Enemies.EnemyList.Count >= 5, $"{p.Enemies.EnemyList.Count} ghosts on the field");
        Assert.True(bytes == 0, $"{bytes} bytes in {frames} of {FRAMES / 2} frames");
    }
}
