using System.Collections;
using Engine;

namespace Mirel.Tests.Engine;

public class PooledRoutineTests
{
    /// <summary>A routine kept for reuse: waits a number of frames, counting its steps and how often it was disposed.</summary>
    sealed class Countdown : IEnumerator, IDisposable
    {
        int m_left;
        public int Steps, Disposed;
        public object? Current => null;
        public Countdown Begin(int frames) { m_left = frames; return this; }
        public bool MoveNext() { Steps++; return m_left-- > 0; }
        public void Reset() { }
        public void Dispose() => Disposed++;
    }

    sealed class Host : Component
    {
        public int Calls;
        void Tick() => Calls++;
    }

    [Fact]
    public void APooledRoutineRunsItsFramesAndIsDisposedOnceWhenItEnds()
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<Host>();
        var routine = new Countdown();

        host.StartPooledCoroutine(routine.Begin(3));
        t.Step(2);
        Assert.Equal((3, 0), (routine.Steps, routine.Disposed));
        t.Step(5);
        Assert.Equal((4, 1), (routine.Steps, routine.Disposed));
    }

    [Theory]
    [InlineData("stop all", 3)]
    [InlineData("hide the object", 3)]
    // A destroyed object goes at the end of the frame, so its routines take that frame's step.
    [InlineData("destroy the object", 4)]
    public void AStoppedPooledRoutineIsDisposedAndGoesNoFurther(string how, int steps)
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<Host>();
        var routine = new Countdown();
        host.StartPooledCoroutine(routine.Begin(10));
        t.Step(2);

        if (how == "stop all") host.StopAllCoroutines();
        else if (how == "hide the object") host.gameObject.SetActive(false);
        else GameObject.Destroy(host.gameObject);
        t.Step(5);

        Assert.Equal((steps, 1), (routine.Steps, routine.Disposed));
    }

    [Fact]
    public void RestartingAKeptRoutineAndRepeatingATimedCallAllocateNothing()
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<Host>();
        var routine = new Countdown();
        void Round()
        {
            host.StartPooledCoroutine(routine.Begin(2));
            host.Invoke("Tick", 0.02f);
            t.Step(4);
        }
        // Twice first: the first binds the call and grows the pools, the second runs the reuse paths for the first time.
        Round();
        Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(52, routine.Disposed);
        Assert.Equal(52, host.Calls);
    }
}
