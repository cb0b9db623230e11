/*
 * Pins down when timed calls and coroutines run, and how game time, real time and random numbers
 * behave. The Timed component logs each event with the frame it happened on, and the tests step a
 * TestWorld and compare that log. A default step is a sixtieth of a second, so a delay falls due
 * on the first frame at or past it: 0.49 s is 29.4 frames, hence frame 30.
 */
using System.Collections;
using Engine;

namespace Mirel.Tests.Engine;

public class TimingTests
{
    sealed class Timed : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Invoke finds this method and the next by name, so renaming either means changing the
        /// strings in the tests too.
        /// </summary>
        void InvokeSetState() => Log.Add($"set@{Time.frameCount}");
        void InvokePlayStart() => Log.Add($"play@{Time.frameCount}");

        public IEnumerator Scaled(float s) { Log.Add("scaled-start"); yield return new WaitForSeconds(s); Log.Add($"scaled@{Time.frameCount}"); }
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); Log.Add($"real@{Time.frameCount}"); }
        public IEnumerator Frames() { yield return null; Log.Add($"f1@{Time.frameCount}"); yield return null; Log.Add($"f2@{Time.frameCount}"); }
        public IEnumerator Until(Func<bool> c) { yield return new WaitUntil(c); Log.Add($"until@{Time.frameCount}"); }
        /// <summary>
        /// Yields the inner enumerator itself, without StartCoroutine, so the scheduler has to run
        /// it to its end before going on here.
        /// </summary>
        public IEnumerator Outer() { yield return Inner(); Log.Add("outer-done"); }
        IEnumerator Inner() { yield return null; Log.Add("inner-done"); }
    }

    static Timed Make() => new GameObject("timed").AddComponent<Timed>();

    [Fact]
    public void InvokesFireOnGameTimeAndCancelByName()
    {
        using var t = new TestWorld();
        var c = Make();
        c.Invoke("InvokeSetState", 1.0f);
        c.Invoke("InvokePlayStart", 0.49f);
        Assert.True(c.IsInvoking("InvokeSetState"));
        t.Step(30);
        Assert.Equal(["play@30"], c.Log);
        c.CancelInvoke("InvokeSetState");
        // Brings the world to frame 90, well past the cancelled call's due time of 1 s.
        t.Step(60);
        Assert.Equal(["play@30"], c.Log);
        Assert.False(c.IsInvoking("InvokeSetState"));
    }

    [Fact]
    public void ZeroTimeScaleHoldsGameTimeButNotRealTime()
    {
        using var t = new TestWorld();
        var c = Make();
        c.Invoke("InvokeSetState", 0.11f);
        c.StartCoroutine(c.Scaled(0.11f));
        c.StartCoroutine(c.Real(0.11f));
        Time.timeScale = 0;
        // Real time still runs, so 0.11 s (6.6 frames) ends on frame 7. "scaled-start" is there
        // because a routine runs up to its first yield.
        t.Step(12);
        Assert.Equal(["scaled-start", "real@7"], c.Log);
        Time.timeScale = 1;
        t.Step(7);
        // Frames count on while game time stands still: 12 held frames plus the 7 that 0.11 s
        // needs make 19.
        Assert.Contains("set@19", c.Log);
        Assert.Contains("scaled@19", c.Log);
    }

    [Fact]
    public void RoutinesWaitFramesConditionsAndNestedRoutines()
    {
        using var t = new TestWorld();
        var c = Make();
        bool flag = false;
        c.StartCoroutine(c.Frames());
        c.StartCoroutine(c.Until(() => flag));
        c.StartCoroutine(c.Outer());
        t.Step(2);
        flag = true;
        t.Step(2);
        // The inner routine and its outer one both finish in frame 1, with no extra frame for the
        // return. The flag is set after frame 2, so the condition is first seen true in frame 3.
        Assert.Equal(["f1@1", "inner-done", "outer-done", "f2@2", "until@3"], c.Log);
    }

    [Fact]
    public void RoutinesStopWithTheirObjectAndOnRequest()
    {
        using var t = new TestWorld();
        var a = Make();
        var b = Make();
        a.StartCoroutine(a.Scaled(0.04f));
        b.StartCoroutine(b.Scaled(0.04f));
        var co = b.StartCoroutine(b.Frames());
        a.gameObject.SetActive(false);
        // Stops this one routine only: no "f1" entry appears, while the other routine on the same
        // object still ends on frame 3 (0.04 s is 2.4 frames).
        b.StopCoroutine(co);
        t.Step(10);
        Assert.Equal(["scaled-start"], a.Log);
        Assert.Equal(["scaled-start", "scaled@3"], b.Log);
    }

    [Fact]
    public void DestroyCancelsInvokes()
    {
        using var t = new TestWorld();
        var c = Make();
        c.Invoke("InvokeSetState", 0.1f);
        GameObject.Destroy(c.gameObject);
        // The call was due by about frame 6, so twenty steps would show it if it had survived.
        t.Step(20);
        Assert.Empty(c.Log);
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(5f, 1f / 3f)]
    public void GameTimeStepIsBounded(float frame, float expected)
    {
        using var t = new TestWorld();
        t.Step(1, frame);
        Assert.Equal(expected, Time.deltaTime, 5);
        Assert.Equal(frame, Time.unscaledDeltaTime, 5);
    }

    [Fact]
    public void RandomIsReproducibleAndRangesHoldTheirEnds()
    {
        using var t = new TestWorld();
        Rng.Seed(42);
        var first = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 3)).ToArray();
        Rng.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 3)).ToArray());
        // The upper end of an integer range is left out: 3 never comes up, and 0, 1 and 2 all do
        // within these 50 draws.
        Assert.Equal(new[] { 0, 1, 2 }, first.Distinct().Order());
        for (int i = 0; i < 1000; i++)
        {
            float f = Rng.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
        }
        // An empty range gives its bound back instead of throwing.
        Assert.Equal(5, Rng.Range(5, 5));
    }
}
