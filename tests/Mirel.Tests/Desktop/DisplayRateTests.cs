using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel.Tests.Desktop;

/// <summary>The window's loop at different frame rates, on a clock of its own that moves only as the loop waits.</summary>
[Collection(DisplayCollection.NAME)]
public class DisplayRateTests
{
    /// <summary>When (seconds of the window's time) the logo stood still, home took taps, and the first run began.</summary>
    record Arrivals(double Logo, double Home, double Run, long Steps, double Seconds);

    static Button? Usable(string name) => GameObject.Find(name)?.GetComponent<Button>() is { } b && b.IsUsable() ? b : null;

    static Arrivals BootAndStartARun(int hz)
    {
        var clock = new ManualFrameClock(frameWorkMs: 0.5);
        using var w = new OffscreenWindow(200, 355, audio: false, unthrottled: false, clock: clock);
        double start = clock.Seconds;
        double Seconds() => clock.Seconds - start;
        int budget = 40 * hz;
        GameBoot.Start(w.World);
        // The game asks for 60 frames a second as it boots; a faster display draws at its own rate.
        w.Frames();
        Application.targetFrameRate = hz;
        w.FramesUntil(() => SceneManager.GetActiveScene().name == "LogoScene" && !GameManager.Instance.m_fadeInOut.IsFading, budget);
        double logo = Seconds();
        w.FramesUntil(() => w.World.HasSingle<PlayScene>() && PlayScene.Instance.PlayState == PlayState.HOME && !GameManager.Instance.m_fadeInOut.IsFading && Usable("START") != null, budget);
        double home = Seconds();
        w.Click(Usable("START")!.rectTransform);
        w.FramesUntil(() => PlayScene.Instance.PlayState == PlayState.PLAY, budget);
        Assert.InRange(w.Host.FramesDrawn / Seconds(), hz * 0.95, hz * 1.05);
        return new Arrivals(logo, home, Seconds(), w.World.StepNumber, Seconds());
    }

    sealed class Slider : Component
    {
        protected override void Update() => transform.localPosition += new Vector3(3, 0, 0);
    }

    /// <summary>
    /// At 144 frames a second a sliding picture is drawn somewhere new each frame; with the steps held back by a
    /// filter (a paused replay), it is drawn where the last step left it, frame after frame.
    /// </summary>
    [Fact]
    public void BetweenStepsFramesMoveOnAndAHeldReplayStandsStill()
    {
        var clock = new ManualFrameClock(frameWorkMs: 0.5);
        using var w = new OffscreenWindow(200, 355, audio: false, unthrottled: false, clock: clock);
        w.Frames();
        Application.targetFrameRate = 144;
        var picture = new GameObject("slider");
        picture.AddComponent<SpriteRenderer>().sprite = new Sprite("dot", 4, 4, new Vector2(0.5f, 0.5f), []);
        picture.AddComponent<Slider>();
        List<float> Drawn(int frames)
        {
            var xs = new List<float>();
            for (int i = 0; i < frames; i++)
            {
                w.Frames();
                foreach (ref readonly var item in w.World.Graphics.LastFrame.Items)
                    if (item.Sprite?.name == "dot") xs.Add(item.Transform.M31);
            }
            return xs;
        }
        Drawn(10);
        var moving = Drawn(30);
        Assert.Equal(30, moving.Distinct().Count());
        w.Host.StepFilter = _ => 0;
        var held = Drawn(30);
        Assert.Single(held.Distinct());
    }

    [Fact]
    public void TheLogoHomeAndTheFirstRunArriveAtTheSameTimesAtEveryRate()
    {
        var at60 = BootAndStartARun(60);
        Assert.True(Math.Abs(at60.Steps - at60.Seconds * 60) <= 2, $"60 Hz: {at60.Steps} steps in {at60.Seconds:0.000} s");
        foreach (int hz in new[] { 144, 240, 320 })
        {
            var at = BootAndStartARun(hz);
            // Within a few steps of the 60 Hz window's times: a frame's length, and a step's slack.
            const double near = 4 * World.STEP;
            Assert.True(Math.Abs(at.Logo - at60.Logo) <= near, $"{hz} Hz: the logo at {at.Logo:0.000} s, at 60 Hz {at60.Logo:0.000} s");
            Assert.True(Math.Abs(at.Home - at60.Home) <= near, $"{hz} Hz: home at {at.Home:0.000} s, at 60 Hz {at60.Home:0.000} s");
            Assert.True(Math.Abs(at.Run - at60.Run) <= near, $"{hz} Hz: the run at {at.Run:0.000} s, at 60 Hz {at60.Run:0.000} s");
            // And the world stepped 60 times a second of the window's time all along.
            Assert.True(Math.Abs(at.Steps - at.Seconds * 60) <= 2, $"{hz} Hz: {at.Steps} steps in {at.Seconds:0.000} s");
        }
    }
}
