using CustomEnum;
using Engine;
using Mirel.Replays;
using Mirel.Tests.Desktop;
using SDL;

namespace Mirel.Tests.Replays;

/// <summary>Runs played in the real window (offscreen driver) with mouse clicks and key presses, recorded and watched again.</summary>
[Collection(DisplayCollection.NAME)]
public class WindowReplayTests
{
    static readonly (SDL_Keycode Key, SDL_Scancode Code)[] s_spellKeys =
        [(SDL_Keycode.SDLK_1, SDL_Scancode.SDL_SCANCODE_1), (SDL_Keycode.SDLK_2, SDL_Scancode.SDL_SCANCODE_2), (SDL_Keycode.SDLK_3, SDL_Scancode.SDL_SCANCODE_3)];

    const int CASTS = 16;
    const int HELD_MS = 50;

    static void Click(OffscreenWindow w, RectTransform target) => w.Click(target);

    static Button? Usable(string name) => GameObject.Find(name)?.GetComponent<Button>() is { } b && b.IsUsable() ? b : null;

    static void Key(SDL_Keycode key, SDL_Scancode code)
    {
        SdlEvents.Key(key, code, true);
        SdlEvents.Key(key, code, false);
    }

    /// <summary>
    /// A player at the window: clicks START, casts at the first ghost's front spell by mouse and by key in turns,
    /// leaves the window once and comes back, then stops casting so the run ends soon; refuses the continue.
    /// </summary>
    /// <param name="holdEvery">Paced by the clock, every so many frames one is held back, so the next catches up several steps.</param>
    static Replay PlayInTheWindow(int holdEvery = 0)
    {
        using var w = new OffscreenWindow(200, 355, audio: false, unthrottled: holdEvery == 0);
        GameManager.Today = () => new DateTime(2026, 12, 23, 10, 0, 0);
        Replay? replay = null;
        RunRecorder.Attach(w.World, r => replay = r);
        GameBoot.Start(w.World);
        try
        {
            w.FramesUntil(() => RecordedRun.In(PlayState.HOME) && Usable("START") != null, 60 * 30);
            w.Frames(30);
            Click(w, Usable("START")!.rectTransform);
            int frame = 0, casts = 0;
            bool wentAway = false;
            w.FramesUntil(() =>
            {
                if (replay != null) return true;
                var scene = PlayScene.Instance;
                frame++;
                if (holdEvery > 0 && frame % holdEvery == 0) Thread.Sleep(HELD_MS);
                if (scene.PlayState == PlayState.PAUSE && Usable("CONTINUE") is { } resume && frame % 20 == 0) Click(w, resume.rectTransform);
                if (scene.PlayState == PlayState.GAMEOVER && Usable("CLOSE") is { } refuse && frame % 20 == 0) Click(w, refuse.rectTransform);
                if (scene.PlayState != PlayState.PLAY || frame % (holdEvery > 0 ? 9 : 24) != 0 || casts >= CASTS) return false;
                if (!wentAway && casts == CASTS / 2)
                {
                    wentAway = true;
                    SdlEvents.Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
                    SdlEvents.Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                    return false;
                }
                var front = scene.m_enemyManager.EnemyList.Select(g => g.FrontSpell).FirstOrDefault(s => s != SpellType.NONE);
                if (front == SpellType.NONE) return false;
                int i = (int)front - 1;
                if (casts++ % 2 == 0) Click(w, scene.m_playPanel.m_spellBtn[i].rectTransform);
                else Key(s_spellKeys[i].Key, s_spellKeys[i].Code);
                return false;
            }, 60 * 60 * 10);
            Assert.True(wentAway);
            // Held back, the window took more steps than it drew frames.
            if (holdEvery > 0) Assert.True(w.World.StepNumber > w.Host.FramesDrawn + 20, $"{w.World.StepNumber} steps in {w.Host.FramesDrawn} frames");
            return replay!;
        }
        finally
        {
            GameManager.Today = () => DateTime.Now;
            // The next run's number is made ready in the background: it must be done before the folder goes.
            Platform.Services.PlatformServices.Current?.Games.Flush(TimeSpan.FromSeconds(5));
        }
    }

    [Fact]
    public void ARunPlayedWithMouseAndKeysInTheWindowReplaysHeadlessAndInTheViewerToTheSameSummary()
    {
        var replay = ReplaySample.Read(ReplaySample.Bytes(PlayInTheWindow()));
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.PointerDown);
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.KeyDown);
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.Background);
        Assert.True(replay.Summary.Casts >= CASTS / 2, replay.Summary.ToJson());
        Assert.Equal("RESULT", replay.Summary.FinalState);

        Assert.Equal(replay.Summary, ReplaySimulator.Run(replay));

        using var w = new OffscreenWindow(200, 355, audio: false);
        using var playback = ReplayPlayback.Begin(w.World, replay);
        var controls = new ReplayControls();
        w.World.Overlays.Add(new ReplayBar(playback, controls));
        w.Host.StepFilter = due => controls.StepsFor(w.World.Input, due, playback.Left);
        w.Frames(10);
        Assert.Equal(10, playback.Position);

        // Paused, a click on the field and the game's own keys reach nothing; → steps once.
        Key(SDL_Keycode.SDLK_SPACE, SDL_Scancode.SDL_SCANCODE_SPACE);
        SdlEvents.Mouse(160, 400, true);
        SdlEvents.Mouse(160, 400, false);
        w.Frames(20);
        Assert.Equal(10, playback.Position);
        Key(SDL_Keycode.SDLK_RIGHT, SDL_Scancode.SDL_SCANCODE_RIGHT);
        w.Frames(5);
        Assert.Equal(11, playback.Position);

        // At 8× the rest plays in an eighth of the frames, to the recorded end.
        Key(SDL_Keycode.SDLK_5, SDL_Scancode.SDL_SCANCODE_5);
        Key(SDL_Keycode.SDLK_SPACE, SDL_Scancode.SDL_SCANCODE_SPACE);
        int frames = 0;
        while (!playback.IsFinished) { w.Frames(); frames++; }
        Assert.InRange(frames, (replay.Length - 11) / 8, (replay.Length - 11) / 8 + 2);
        Assert.Equal(replay.Summary, playback.Summary());
        w.Frames(10);
        Assert.Equal(replay.Length, playback.Position);
    }

    /// <summary>A run recorded on a square screen plays in a viewer of the default, tall shape: its START lands, it ends as recorded.</summary>
    [Fact]
    public void ARunRecordedAt900By900PlaysInAViewerWindowOfAnotherShape()
    {
        Replay replay;
        using (var run = new RecordedRun(5, new AutoplaySettings { MistakeRate = 0.05f }, screenWidth: 900, screenHeight: 900)) replay = run.PlayToEnd();
        Assert.Equal((900, 900), (replay.Start.ScreenWidth, replay.Start.ScreenHeight));
        Assert.Equal("RESULT", replay.Summary.FinalState);

        using var w = new OffscreenWindow(270, 480, audio: false, screenSize: (replay.Start.ScreenWidth, replay.Start.ScreenHeight));
        Assert.Equal((900, 900), (w.Host.Platform.ScreenWidth, w.Host.Platform.ScreenHeight));
        using var playback = ReplayPlayback.Begin(w.World, replay);
        var controls = new ReplayControls();
        w.World.Overlays.Add(new ReplayBar(playback, controls));
        w.Host.StepFilter = due => controls.StepsFor(w.World.Input, due, playback.Left);
        Key(SDL_Keycode.SDLK_5, SDL_Scancode.SDL_SCANCODE_5);
        while (!playback.IsFinished) w.Frames();
        Assert.Equal(replay.Summary, playback.Summary());
    }

    [Fact]
    public void ARunInAWindowWhoseFramesAreHeldBackReplaysToTheSameResult()
    {
        var replay = PlayInTheWindow(holdEvery: 11);
        Assert.Equal("RESULT", replay.Summary.FinalState);
        Assert.Equal(replay.Summary, ReplaySimulator.Run(replay));
    }
}
