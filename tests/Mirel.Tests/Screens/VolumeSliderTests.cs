using System.Numerics;
using CustomEnum;
using Engine;
using Mirel.App;
using Mirel.Tests.Shell;

namespace Mirel.Tests.Screens;

/// <summary>The settings' volume sliders move the mixer at once and reach the file the next start reads.</summary>
public sealed class VolumeSliderTests : IDisposable
{
    readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    string SettingsFile => m_folder.File(SettingsLoader.FILE_NAME);
    GameSettings Saved => SettingsLoader.Load(m_folder.Path, new Dictionary<string, string?>()).Settings;

    ScreensHost OpenSettings(GameSettings? settings = null, params string[] overridden)
    {
        var h = new ScreensHost(settings: settings);
        PlayerSettings.Keeper = new SettingsKeeper(SettingsFile, overridden.ToHashSet());
        h.Tap("SETTING");
        h.Seconds(0.5f);
        return h;
    }

    /// <summary>A point on the groove's middle line, <paramref name="along"/> of its width from its left end, on screen.</summary>
    static Vector2 OnGroove(ScreensHost h, VolumeSlider slider, float along)
    {
        var r = slider.m_groove.rectTransform.rect;
        return Mathf.Transform(new Vector2(r.x + along * r.width, r.y + r.height / 2), Canvas.LocalToScreen(h.P.Host.World, slider.m_groove.transform)!.Value);
    }

    [Fact]
    public void ADraggedSliderSetsTheMixerAsItMovesAndIsKeptOnceLetGoAndAtTheNextStart()
    {
        var input = (Func<ScreensHost, InputSystem>)(h => h.P.Host.World.Input);
        using (var h = OpenSettings())
        {
            var music = h.Settings.m_sliders[0]!;
            var mixer = h.P.Host.World.Audio;
            Assert.Equal(1f, mixer.GetGroupVolume(AudioGroup.Music));
            var grab = OnGroove(h, music, 0.9f);
            input(h).Enqueue(InputEvent.Down(grab.X, grab.Y));
            h.Step();
            // Beyond the left end is silence; the drag follows the pointer frame by frame.
            var past = OnGroove(h, music, -0.2f);
            input(h).Enqueue(new InputEvent(InputEventType.PointerMove, past));
            h.Step(2);
            Assert.Equal((0, 0f), (music.Volume, mixer.GetGroupVolume(AudioGroup.Music)));
            var middle = OnGroove(h, music, 0.5f);
            input(h).Enqueue(new InputEvent(InputEventType.PointerMove, middle));
            h.Step(2);
            Assert.Equal((50, 0.5f), (music.Volume, mixer.GetGroupVolume(AudioGroup.Music)));
            Assert.Equal("50%", music.m_value.text);
            // Nothing is written while the drag lasts.
            Assert.False(File.Exists(SettingsFile));
            input(h).Enqueue(InputEvent.Up(middle.X, middle.Y));
            h.Step(2);
            Assert.Equal(50, Saved.MusicVolume);
            Assert.Equal(1f, mixer.GetGroupVolume(AudioGroup.Effects));
        }
        // The next start reads the file: its mixer begins where the slider was left.
        using var again = new ScreensHost(settings: ScreensHost.QUICK with { MusicVolume = Saved.MusicVolume });
        Assert.Equal(0.5f, again.P.Host.World.Audio.GetGroupVolume(AudioGroup.Music));
    }

    [Fact]
    public void TheFocusedSliderStepsWithLeftAndRightAndTheSwitchMutesWithoutLosingTheLevel()
    {
        using var h = OpenSettings();
        var keys = h.Scene.Keys!;
        var sound = h.Settings.m_sliders[1]!;
        for (int i = 0; i < 10 && keys.Focus.Focused != sound.m_groove; i++) h.P.Press(Key.Down);
        Assert.Same(sound.m_groove, keys.Focus.Focused);

        // Already full: right stays at 100; left steps down and keeps the focus where it is.
        h.P.Press(Key.Right);
        h.P.Press(Key.Left);
        h.P.Press(Key.Left);
        Assert.Same(sound.m_groove, keys.Focus.Focused);
        var mixer = h.P.Host.World.Audio;
        Assert.Equal((80, 0.8f), (sound.Volume, mixer.GetGroupVolume(AudioGroup.Effects)));
        Assert.Equal(80, Saved.SoundVolume);
        // Each step sounds at the new level.
        Assert.True(h.Manager.m_soundPlayer.m_audioSource.isPlaying);

        h.Tap("SOUND");
        Assert.Equal("1", h.Saved(GameDataKey.SETTING_SOUND));
        Assert.True(h.Manager.m_soundPlayer.m_audioSource.mute);
        Assert.Equal((80, 0.8f, 80), (sound.Volume, mixer.GetGroupVolume(AudioGroup.Effects), Saved.SoundVolume));
        Assert.True(sound.m_fill.color.a < 1, "the slider of a muted sound is not dimmed");
    }

    /// <summary>Down from the music switch reads every row in turn, the staggered switches and sliders too, and Up reads them back.</summary>
    [Fact]
    public void UpAndDownReachEverySwitchAndSliderInTurn()
    {
        using var h = OpenSettings();
        var focus = h.Scene.Keys!.Focus;
        Button ButtonOf(Component c) => c.GetComponent<Button>()!;
        Button[] rows = [ButtonOf(h.Settings.m_btnImage[0]!), h.Settings.m_sliders[0]!.m_groove, ButtonOf(h.Settings.m_btnImage[1]!), h.Settings.m_sliders[1]!.m_groove];
        for (int i = 0; i < 10 && focus.Focused != rows[0]; i++) h.P.Press(Key.Down);
        Assert.Same(rows[0], focus.Focused);
        var down = new List<Button?>();
        for (int i = 1; i < rows.Length; i++) { h.P.Press(Key.Down); down.Add(focus.Focused); }
        Assert.Equal(rows[1..], down);
        h.P.Press(Key.Down);
        Assert.Equal("CONTROLS", focus.Focused!.name);
        var up = new List<Button?>();
        for (int i = 0; i < rows.Length; i++) { h.P.Press(Key.GamepadUp); up.Add(focus.Focused); }
        Assert.Equal(rows.Reverse(), up);
    }

    [Fact]
    public void AVolumeSetAtStartOverTheFileIsNamedAndAFileThatCannotBeWrittenIsSaid()
    {
        using (var h = OpenSettings(null, nameof(GameSettings.MusicVolume)))
            Assert.Contains(nameof(GameSettings.MusicVolume), h.Settings.m_note!.text);

        Directory.CreateDirectory(SettingsFile);
        using var broken = OpenSettings();
        Assert.Equal("", broken.Settings.m_note!.text);
        broken.Settings.m_sliders[0]!.Step(-1);
        // The change is in force all the same.
        Assert.Equal(0.9f, broken.P.Host.World.Audio.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(broken.Manager.GetLanguageText(LanguageTextType.SETTINGS_NOT_SAVED), broken.Settings.m_note.text.Replace("\n", " "));
    }
}
