using Engine;

namespace Mirel.Tests.Engine;

public class SceneTests
{
    sealed class Marker : Component { public int Built; }

    [Fact]
    public void AsyncLoadReportsProgressThenRebuildsKeepingSurvivors()
    {
        using var t = new TestWorld();
        int builds = 0;
        t.World.Scenes.Register("PlayScene", () => { builds++; new GameObject("field").AddComponent<Marker>().Built = builds; });
        var keeper = new GameObject("GameManager");
        GameObject.DontDestroyOnLoad(keeper);

        var op = SceneManager.LoadSceneAsync("PlayScene");
        Assert.False(op.isDone);
        var seen = new List<float>();
        while (!op.isDone) { t.Step(); seen.Add(op.progress); }
        Assert.Contains(seen, p => p > 0 && p < 1);
        var first = GameObject.Find("field")!.GetComponent<Marker>()!;
        Assert.Equal(1, first.Built);

        op = SceneManager.LoadSceneAsync("PlayScene");
        t.StepUntil(() => op.isDone);
        var second = GameObject.Find("field")!.GetComponent<Marker>()!;
        Assert.NotSame(first, second);
        Assert.Equal(2, second.Built);
        Assert.Same(keeper, GameObject.Find("GameManager"));
        Assert.Equal("PlayScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ActivationCanBeHeldBack()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("S", () => new GameObject("x"));
        var op = SceneManager.LoadSceneAsync("S");
        op.allowSceneActivation = false;
        t.Step(10);
        Assert.False(op.isDone);
        Assert.True(op.progress > 0.8f);
        op.allowSceneActivation = true;
        t.Step();
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("x"));
    }

    [Fact]
    public void UnknownSceneFinishesAtOnceWithoutChangingTheScene()
    {
        using var t = new TestWorld();
        var before = SceneManager.GetActiveScene();
        var op = SceneManager.LoadSceneAsync("Nowhere");
        Assert.True(op.isDone);
        t.Step();
        Assert.Same(before, SceneManager.GetActiveScene());
    }
}
