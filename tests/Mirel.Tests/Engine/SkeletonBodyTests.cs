/*
 * Tests animated skeletons in the world (SkeletonAnimation) and on a canvas (SkeletonGraphic),
 * with followers that sit on their bones. Body and Follower set up the objects, a test sets an
 * animation on the body's state, and stepping the TestWorld moves the pose, the followers and the
 * event track. Expected positions are worked out by hand from the arm rig: the arm sits 1 unit
 * from the root and the hand 2 units further on. Thirty default steps are half a second, so a
 * one-second animation stands half way.
 */
using System.Numerics;
using Engine;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Engine;

public class SkeletonBodyTests
{
    /// <summary>
    /// One set of data serves several bodies; what moves, the pose and the state, belongs to the
    /// body.
    /// </summary>
    static readonly SkeletonData Data = Rigs.Arm();

    static SkeletonAnimation Body(Vector3 at, float scale = 1, float rotation = 0)
    {
        var go = new GameObject("body");
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(scale, scale, 1);
        go.transform.localRotation = rotation;
        var body = go.AddComponent<SkeletonAnimation>();
        // Assigned after the component has been added; callers use body.state straight away,
        // before any step.
        body.skeletonData = Data;
        return body;
    }

    /// <summary>
    /// Takes the interface so that world bodies and canvas graphics can both be followed.
    /// </summary>
    static BoneFollower Follower(ISkeletonBody body, string bone, Transform? parent = null, bool ui = false)
    {
        var follower = new GameObject("follower", parent, ui).AddComponent<BoneFollower>();
        follower.target = body;
        follower.boneName = bone;
        return follower;
    }

    /// <summary>
    /// Compares x and y to the given number of decimals and ignores z.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector3 actual, int digits = 3)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
    }

    [Fact]
    public void AFollowerSitsOnItsBoneInTheWorldEveryFrame()
    {
        using var t = new TestWorld();
        var body = Body(new Vector3(5, -2, 0), scale: 2);
        var follower = Follower(body, "hand");
        body.state.SetAnimation(0, "reach", false);

        t.Step(30);
        // Half way: the arm is 1.5 units up, the hand 3 units right of the root; the body doubles it.
        AssertNear(new Vector2(5 + 2 * 3, -2 + 2 * 1.5f), follower.transform.position);
        AssertNear(new Vector2(11, 1), body.GetBonePosition("hand"));

        body.transform.localPosition = new Vector3(-4, 0, 0);
        // The second half second completes the lift: 3 units doubled are 6 up, and the hand is 2 ×
        // 3 right of the body's new place at -4.
        t.Step(30);
        AssertNear(new Vector2(-4 + 6, 2 * 3), follower.transform.position);
    }

    [Fact]
    public void AFollowerUnderAnotherParentCanTakeTheBonesTurnToo()
    {
        using var t = new TestWorld();
        var body = Body(Vector3.Zero, rotation: 30);
        var holder = new GameObject("holder");
        // An offset and a turn that must not show in the result: the follower has to cancel its
        // parent's transform to land on the bone in world space.
        holder.transform.localPosition = new Vector3(10, 10, 0);
        holder.transform.localRotation = 10;
        var follower = Follower(body, "hand", holder.transform);
        follower.followBoneRotation = true;
        body.state.SetAnimation(0, "swing", false);

        t.Step(30);
        // Half of the 90° swing is 45°, on top of the body's 30°. The arm's base lies 1 unit out
        // at 30° and the hand 2 more at 75°, about (1.38, 2.43) in all.
        float turn = (30 + 45) * Mathf.Deg2Rad, body30 = 30 * Mathf.Deg2Rad;
        var expected = new Vector2(MathF.Cos(body30), MathF.Sin(body30)) + 2 * new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        AssertNear(expected, follower.transform.position);
        Assert.Equal(75f, follower.transform.rotation, 2);
    }

    [Fact]
    public void AFollowerOfAnUnknownBoneStaysWhereItIs()
    {
        using var t = new TestWorld();
        var body = Body(Vector3.Zero);
        var follower = Follower(body, "tail");
        // A place away from the body, so that a jump to its origin would be noticed.
        follower.transform.position = new Vector3(7, 8, 0);
        // Opened before the first step, to catch the warning about the missing bone.
        using var log = new LogCapture();
        t.Step(3);
        AssertNear(new Vector2(7, 8), follower.transform.position);
        Assert.Null(follower.bone);
        Assert.True(log.Count(LogLevel.Warning) >= 1);
    }

    [Fact]
    public void NewDataGivesAFreshPoseAndStateAndTheFollowerFindsTheNewBone()
    {
        using var t = new TestWorld();
        var body = Body(Vector3.Zero);
        var follower = Follower(body, "hand");
        var oldState = body.state;
        int oldEvents = 0;
        oldState.Event += (_, _) => oldEvents++;
        body.state.SetAnimation(0, "swing", true);
        t.Step(10);
        // After 10 steps the looping swing has not reached its quarter event. The 60 steps further
        // down would pass it, so an equal count proves the old state no longer runs.
        int before = oldEvents;

        // The swap takes the old state out of use and clears its track; references to it, like
        // oldState here, go stale.
        body.SetSkeletonData(Rigs.Arm("long arm", handX: 5));
        Assert.NotSame(oldState, body.state);
        Assert.Null(body.state.GetCurrent(0));
        Assert.Equal("long arm", body.skeleton.Data.Name);
        t.Step(60);

        Assert.Equal(before, oldEvents);
        Assert.Null(oldState.GetCurrent(0));
        // No animation is set on the new state, so the hand rests at 1 + 5 = 6 units.
        AssertNear(new Vector2(6, 0), follower.transform.position);
        Assert.NotNull(body.state.SetAnimation(0, "reach", false));
    }

    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    public void BodiesMoveOnGameTimeUnlessToldToUseRealTime(float timeScale, bool unscaled, float expected)
    {
        using var t = new TestWorld();
        var body = Body(Vector3.Zero);
        body.useUnscaledTime = unscaled;
        // The entry's track time tells how far the body has moved on: 0.5 s of real time, times
        // the scale unless the body is unscaled.
        var entry = body.state.SetAnimation(0, "reach", false)!;
        Time.timeScale = timeScale;
        try { t.Step(30); }
        finally { Time.timeScale = 1; }
        Assert.Equal(expected, entry.TrackTime, 3);
    }

    [Fact]
    public void ABodyOnACanvasDrawsInCanvasPixelsAtItsPivot()
    {
        using var t = new TestWorld();
        var canvas = new GameObject("canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("rig", canvas.transform);
        // Measured from the canvas centre, this adds to the hand's 300 pixels: 100 + 300 = 400
        // across, 50 up.
        go.rectTransform!.anchoredPosition = new Vector2(100, 50);
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.skeletonData = Data;
        var follower = Follower(graphic, "hand", canvas.transform, ui: true);
        t.Step();

        // The hand is 3 units right of the root: 300 canvas pixels at 100 pixels per unit.
        AssertNear(new Vector2(400, 50), graphic.GetBonePosition("hand"));
        AssertNear(new Vector2(400, 50), follower.transform.position);

        var items = t.World.Render().Items.ToArray();
        // Picks the hand by its sprite instance and fails if that is drawn twice or not at all.
        var hand = Assert.Single(items, i => i.Sprite == Rigs.Square);
        // The middle and the right edge of the 20 × 20 sprite. They land 10 screen pixels apart,
        // so the sprite is drawn at its own size.
        var centre = Vector2.Transform(new Vector2(10, 10), hand.Transform);
        var edge = Vector2.Transform(new Vector2(20, 10), hand.Transform);
        // Canvas (0, 0) is the centre of the 640 × 1136 screen, y up.
        Assert.Equal(320 + 400, centre.X, 2);
        Assert.Equal(568 - 50, centre.Y, 2);
        Assert.Equal(10, Vector2.Distance(centre, edge), 2);
        // Nothing here sets this, so a fresh graphic stays out of the way of taps.
        Assert.False(graphic.raycastTarget);
    }

    [Fact]
    public void AHiddenBodyNeitherMovesNorDraws()
    {
        using var t = new TestWorld();
        var body = Body(Vector3.Zero);
        // Set while the object is still active; the half second spent hidden must leave the track
        // at exactly 0.
        var entry = body.state.SetAnimation(0, "reach", false)!;
        body.gameObject.SetActive(false);
        t.Step(30);
        Assert.Equal(0f, entry.TrackTime);
        Assert.Equal(0, t.World.Render().Count);
    }
}
