/*
 * Checks the play camera's three motions, the shake, the climb and the pull back at game over, by
 * stepping frames and comparing positions. Each motion ends by itself and clears its flag, so the
 * tests watch that flag as well as the place where the camera comes to rest.
 */
using System.Numerics;

namespace Mirel.Tests.Play;

public class PlayCameraTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void AMissShakeLastsAboutSixFramesStaysWithinReachAndEndsWhereItBegan(int seed)
    {
        using var p = new PlayHost(seed);
        var cam = p.Player.m_playCamera;
        var start = cam.transform.position;
        cam.ShakeCamera(0.1f, 0.1f);
        int moved = 0;
        float farthest = 0;
        // The bound of 60 ends a shake that never stops. 0.1 s at 60 frames a second is 6 frames,
        // with a seventh allowed for rounding.
        while (cam.IsShaking && moved < 60)
        {
            p.Step();
            moved++;
            farthest = MathF.Max(farthest, Vector3.Distance(start, cam.transform.position));
        }
        Assert.InRange(moved, 6, 7);
        Assert.InRange(farthest, 0.001f, 0.6f);
        Assert.Equal(start, cam.transform.position);
    }

    [Fact]
    public void AShakeOverAShakeStillEndsAtTheFirstStart()
    {
        using var p = new PlayHost();
        var cam = p.Player.m_playCamera;
        var start = cam.transform.position;
        cam.ShakeCamera(0.1f, 0.1f);
        p.Step(3);
        // The camera is off its place after 3 frames; a shake that took this as its start would
        // end there.
        cam.ShakeCamera(0.1f, 0.1f);
        p.Step(12);
        Assert.Equal(start, cam.transform.position);
    }

    [Fact]
    public void AMoveBelowTheCameraIsIgnoredAndOneAboveClimbsToItAndTakesTheFadeAlong()
    {
        using var p = new PlayHost();
        var cam = p.Player.m_playCamera;
        float y = cam.transform.position.Y;
        // The target lies 1.5 above the value given, so y - 3 means y - 1.5, which is below the
        // camera, and y means y + 1.5.
        cam.SetMove(y - 3);
        Assert.False(cam.IsMove);
        cam.SetMove(y);
        Assert.True(cam.IsMove);
        // 1.5 units above at 5 units per second.
        p.Step(17);
        Assert.True(cam.IsMove);
        p.Step(2);
        Assert.False(cam.IsMove);
        Assert.Equal(y + 1.5f, cam.transform.position.Y);
        Assert.Equal(cam.transform.position, p.Manager.m_fadeInOut.m_fadeSr.transform.position);
    }

    [Fact]
    public void ThePullBackEndsInTheFirstFrameStartedAtOneSecondWithTheWideView()
    {
        using var p = new PlayHost();
        var cam = p.Player.m_playCamera;
        cam.SetGameOver(0);
        int frames = 0;
        while (cam.IsGameover && frames < 200) { p.Step(); frames++; }
        // 60 frames of 1/60 s bring the clock to one second; the next frame ends it.
        Assert.InRange(frames, 61, 62);
        Assert.Equal(PlayCamera.GAMEOVER_SIZE, cam.m_camera.orthographicSize);
        Assert.Equal(Config.SCREEN_RECT_Y, cam.transform.position.Y, 3);
    }
}
