using CustomEnum;
using Engine;
using Mirel.Tests.Desktop;
using SDL;

namespace Mirel.Tests.Screens;

/// <summary>The game in a real window played with a gamepad alone, through SDL's virtual joystick.</summary>
[Collection(DisplayCollection.NAME)]
public class GamepadPlayTests
{
    const SDL_GamepadButton SOUTH = SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, EAST = SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST,
        WEST = SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, NORTH = SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH,
        START = SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, LEFT = SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT;

    static void Press(OffscreenWindow w, VirtualGamepad pad, SDL_GamepadButton button)
    {
        pad.Set(button, true);
        w.Frames();
        pad.Set(button, false);
        w.Frames();
    }

    [Fact]
    public void HomeShopBackStartThenCastPauseAndSkillFromThePad()
    {
        using var w = new OffscreenWindow(audio: false);
        using var pad = new VirtualGamepad();
        GameBoot.Start(w.World);
        w.FramesUntil(() => SceneManager.GetActiveScene().name == PlaySceneBuilder.NAME && !GameManager.Instance.m_fadeInOut.IsFading, 60 * 30);
        w.Frames(30);
        var scene = PlayScene.Instance;
        var keys = GameObject.FindObjectOfType<PlayKeys>()!;
        var shop = scene.m_homePanel.m_shopUI;

        // The first D-pad press shows the focus on the screen's default, START; the next moves it to SHOP.
        Press(w, pad, LEFT);
        Assert.Equal("START", keys.Focus.Focused?.name);
        Press(w, pad, LEFT);
        Assert.Equal("SHOP", keys.Focus.Focused?.name);
        Press(w, pad, SOUTH);
        w.Frames(70);
        Assert.True(shop.IsShown);
        Assert.Equal(PlayState.HOME, scene.PlayState);
        // The shop covers SHOP: once at rest, the focus moves onto the shop's own default, its close button.
        w.FramesUntil(() => keys.Focus.Focused?.name == "CLOSE", 60);

        Press(w, pad, EAST);
        w.Frames(60);
        Assert.False(shop.IsShown);
        // Back home, the focus is on the home screen's default again.
        w.FramesUntil(() => keys.Focus.Focused?.name == "START", 60);
        Press(w, pad, SOUTH);
        Assert.Equal(PlayState.READY, scene.PlayState);
        var panel = scene.m_playPanel;
        w.FramesUntil(() => scene.PlayState == PlayState.PLAY && panel.m_spellBtn.All(b => b.IsUsable()), 60 * 5);

        var clicks = new int[4];
        for (int i = 0; i < 3; i++) { int n = i; panel.m_spellBtn[i].onClick.AddListener(() => clicks[n]++); }
        panel.m_skillBtn.onClick.AddListener(() => clicks[3]++);
        foreach (var (button, spell) in new[] { (WEST, 0), (SOUTH, 1), (EAST, 2) })
        {
            Press(w, pad, button);
            Assert.True(clicks[spell] == 1, $"{button} did not cast spell {spell}");
            w.FramesUntil(() => panel.m_spellBtn.All(b => b.IsUsable()), 60 * 3);
        }

        Press(w, pad, START);
        Assert.Equal(PlayState.PAUSE, scene.PlayState);
        w.Frames(40);
        Press(w, pad, SOUTH);
        w.FramesUntil(() => scene.PlayState == PlayState.PLAY, 60 * 3);
        // Continuing from the pause is not a FIRE cast.
        Assert.Equal([1, 1, 1, 0], clicks);

        w.FramesUntil(() => { if (!panel.IsSkillReady) scene.PlusSkillGauge(); return panel.IsSkillReady; }, 60 * 10);
        Press(w, pad, NORTH);
        Assert.Equal(1, clicks[3]);
    }
}
