/*
 * Runs NetManager's requests against the content server in a NetHost and checks when a reply, an
 * error or a time-out is handed on. A test sets the server's behaviour with Hold or a fault,
 * starts a request through Get, advances game time with Seconds, and then reads the counts in the
 * Outcome. Hold has to come before Get, or the server could answer before the gate is in place.
 * Timings count frames: a poll comes every 61 frames, so the first falls at frame 61 and the tenth
 * at 610. The requests share one Timeout counter, which several tests read directly.
 */
using System.Text.RegularExpressions;
using Engine;
using Platform.Content;

namespace Mirel.Tests.Net;

public class NetManagerTests
{
    /// <summary>
    /// Used both as the path given to Hold and as the tail added to the server's base address in
    /// Get, so the two always name the same file.
    /// </summary>
    const string FILE = "ourgames.json";

    sealed class Outcome
    {
        public int Successes, Errors;
        public string? Error;
        public string? Body;
    }

    static Outcome Get(NetHost h, bool withError = true, bool loading = false, string file = FILE)
    {
        // Returned before any callback has run; the lambdas keep filling this same object during
        // later steps.
        var o = new Outcome();
        NetManager.Instance.Get(h.Base + file, www => { o.Successes++; o.Body = www.text; },
            withError ? e => { o.Errors++; o.Error = e; } : null, loading);
        return o;
    }

    /// <summary>
    /// Steps one frame first so that an alert just raised has become an open dialog, which also
    /// moves the game on by that frame. Nothing here closes dialogs, so the count adds up over a
    /// test.
    /// </summary>
    static int Alerts(NetHost h) { h.Step(); return h.Dialogs.Count(d => d.Message == h.CommError); }

    [Fact]
    public void EveryAddressGetsASixteenDigitQuery()
    {
        using var h = new NetHost();
        var a = NetManager.Instance.GetUrlAnitiCache("http://x/f.json");
        var b = NetManager.Instance.GetUrlAnitiCache("http://x/f.json");
        // Two eight-digit groups, neither starting with zero, which gives sixteen digits whatever
        // the values are.
        Assert.Matches(new Regex(@"^http://x/f\.json\?p=[1-9]\d{7}[1-9]\d{7}$"), a);
        Assert.NotEqual(a, b);
    }

    [Theory]
    [InlineData(0.0f, 1)]
    [InlineData(4.5f, 5)]
    [InlineData(8.5f, 9)]
    public void AReplyIsHandedOnAtTheNextPollAfterItArrives(float arrivesAt, int handedAt)
    {
        // For 4.5 and 5: 270 frames, the release, then 27 more make 297, short of the fifth poll
        // at 5 × 61 = 305. The last wait adds 11 frames and ends at 308, just past it. Its
        // handedAt / 60 term makes up for the extra frame in each one-second wait.
        using var h = new NetHost();
        var release = h.Hold(FILE);
        var o = Get(h);
        h.Seconds(arrivesAt);
        // Releasing also waits for the request itself to finish, so the reply has arrived before
        // the next frame is stepped.
        release();
        // A one-second wait at 60 frames a second takes 61 frames; the poll lands just after each second.
        h.Seconds(handedAt - arrivesAt - 0.05f);
        Assert.Equal(0, o.Successes);
        h.Seconds(0.05f + handedAt / 60f + 0.05f);
        Assert.Equal((1, 0), (o.Successes, o.Errors));
        Assert.Contains("Pebble Tumble", o.Body);
        Assert.Equal(0, NetManager.Instance.Timeout);
    }

    /// <summary>
    /// Headless, the game outruns real time: a request to the host's own server is waited for, so its reply
    /// lands at the same step however long the server takes (polled, it would land wherever real time put it).
    /// </summary>
    [Fact]
    public void AWaitedServersReplyLandsAtTheSameStepHoweverLateItAnswers()
    {
        var landed = new List<(int Step, int Successes, int Errors)>();
        foreach (int answerMs in new[] { 0, 1500 })
        {
            using var h = new NetHost();
            // A static setting that outlives the host, hence the reset in the finally block.
            WebRequest.WaitedServer = h.Server.BaseAddress;
            try
            {
                // Set directly rather than through Hold, so the server answers by itself once the
                // delay ends.
                if (answerMs > 0) h.Server.Faults.Set(FILE, new ContentFault { HoldUntil = Task.Delay(answerMs) });
                var o = Get(h);
                int step = 0;
                // Stepped as fast as the machine goes, with nothing waiting for the server in between.
                for (; step < 11 * 60 && o.Successes + o.Errors == 0; step++) h.Play.Step();
                landed.Add((step, o.Successes, o.Errors));
            }
            finally { WebRequest.WaitedServer = null; }
        }
        // The first run's step is the expected value for both, so the test fixes that they agree,
        // not which frame it is.
        Assert.Equal([(landed[0].Step, 1, 0), (landed[0].Step, 1, 0)], landed);
    }

    [Fact]
    public void AReplyBetweenTheNinthAndTenthSecondIsLostToTheTimeOut()
    {
        using var h = new NetHost();
        var release = h.Hold(FILE);
        var o = Get(h, withError: true, loading: true);
        Assert.True(h.Scene.m_loadingUIObj!.activeSelf);
        // 570 frames puts the release between the ninth poll at 549 and the tenth at 610; the next
        // 54 frames carry the game past the tenth. That poll times out even though the reply is
        // there, and raises the alert although an error action was given.
        h.Seconds(9.5f);
        release();
        h.Seconds(0.9f);
        Assert.Equal((0, 0), (o.Successes, o.Errors));
        Assert.Equal(1, Alerts(h));
        Assert.False(h.Scene.m_loadingUIObj.activeSelf);
        Assert.Equal(0, NetManager.Instance.Timeout);
        h.Seconds(2);
        Assert.Equal((0, 0), (o.Successes, o.Errors));
    }

    [Theory]
    [InlineData(404, true)]
    [InlineData(500, true)]
    [InlineData(500, false)]
    public void AnHttpErrorGoesToTheErrorActionOrElseTheAlert(int status, bool withError)
    {
        // With no error action, the same failure has to show up as one communication alert
        // instead.
        using var h = new NetHost(faults: f => f.Set(FILE, new ContentFault { Status = status }));
        var o = Get(h, withError);
        h.Seconds(1.1f);
        Assert.Equal(0, o.Successes);
        Assert.Equal(withError ? 1 : 0, o.Errors);
        if (withError) Assert.Contains(status.ToString(), o.Error);
        Assert.Equal(withError ? 0 : 1, Alerts(h));
    }

    [Fact]
    public void TwoWaitingRequestsAgeTheSharedCounterTwiceAsFast()
    {
        using var h = new NetHost();
        h.Hold(FILE);
        h.Hold("ourgames_banner.json");
        var a = Get(h);
        var b = Get(h, file: "ourgames_banner.json");
        // 294 frames hold four polls of each request, at 61, 122, 183 and 244, so the counter
        // stands at 8.
        h.Seconds(4.9f);
        Assert.Equal(0, Alerts(h));
        Assert.Equal(8, NetManager.Instance.Timeout);
        // The fifth poll of the pair reaches ten: the one that counts it times out and resets the counter.
        h.Seconds(0.3f);
        Assert.Equal(1, Alerts(h));
        Assert.Equal(0, NetManager.Instance.Timeout);
        // The request still waiting starts again from zero after its poll at frame 305, and times
        // out ten polls later, at 915.
        h.Seconds(10.1f);
        Assert.Equal(2, Alerts(h));
        Assert.Equal((0, 0, 0, 0), (a.Successes, a.Errors, b.Successes, b.Errors));
    }

    [Fact]
    public void ARequestThatEndsResetsTheCounterForTheOtherOne()
    {
        using var h = new NetHost();
        h.Hold(FILE);
        var releaseBanner = h.Hold("ourgames_banner.json");
        var slow = Get(h);
        var quick = Get(h, file: "ourgames_banner.json");
        // Two polls each bring the counter to 4 by frame 150. The third, at 183, hands the quick
        // reply on and resets it. Without that reset the slow request would reach ten long before
        // the 610 further frames checked below.
        h.Seconds(2.5f);
        releaseBanner();
        h.Seconds(0.7f);
        Assert.Equal(1, quick.Successes);
        Assert.Equal(0, NetManager.Instance.Timeout);
        // Alone now, the slow one needs ten more waits.
        h.Seconds(9.6f);
        Assert.Equal(0, Alerts(h));
        h.Seconds(0.6f);
        Assert.Equal(1, Alerts(h));
        Assert.Equal(0, slow.Successes + slow.Errors);
    }

    [Fact]
    public void WhileGameTimeStandsStillARequestDoesNotAge()
    {
        using var h = new NetHost();
        h.Hold(FILE);
        Get(h);
        // Time scale is static, so the finally block restores it for whatever runs next in the
        // process.
        Time.timeScale = 0;
        try
        {
            // 1800 frames, nearly three times what a lone request needs to time out when game time
            // runs.
            h.Seconds(30);
            Assert.Equal(0, NetManager.Instance.Timeout);
            Assert.Equal(0, Alerts(h));
        }
        finally { Time.timeScale = 1; }
    }

    [Fact]
    public void OnlyARequestThatAsksForItShowsTheLoadingOverlay()
    {
        using var h = new NetHost();
        var release = h.Hold(FILE);
        Get(h, loading: false);
        h.Step();
        Assert.False(h.Scene.m_loadingUIObj!.activeSelf);
        release();
        var o = Get(h, loading: true);
        // Checked without a step: the overlay must be up as soon as the request is made.
        Assert.True(h.Scene.m_loadingUIObj.activeSelf);
        h.Seconds(1.1f);
        Assert.Equal(1, o.Successes);
        Assert.False(h.Scene.m_loadingUIObj.activeSelf);
    }

    [Fact]
    public void AFormIsPostedAndAnsweredLikeAGet()
    {
        using var h = new NetHost();
        var o = new Outcome();
        NetManager.Instance.Post(h.Base + FILE, new Dictionary<string, string> { ["a"] = "1 & 2" }, www => { o.Successes++; o.Body = www.text; }, null, false);
        // 66 frames, just past the first poll at 61, the same timing as a Get.
        h.Seconds(1.1f);
        Assert.Equal(1, o.Successes);
        Assert.Contains("\"games\"", o.Body);
    }
}
