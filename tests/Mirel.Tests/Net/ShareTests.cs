/*
 * Tests the share popup and the Java-style bridge under it. ShowShareUI takes a flag for whether
 * the share comes from a result, and the score text; OnTouchButton then acts by button name, and
 * the effect is read from the opened addresses, the clipboard, the toast or the analytics log.
 * Picture tests await Ui.Saving, since the file is written in the background. Tests that need
 * another plug-in register their own class under ShareManager.PLUGIN_CLASS and put
 * SocialMainActivity back in a finally block, because the registration is shared.
 */
using Engine;
using Engine.Desktop;
using Platform.Services.Android;

namespace Mirel.Tests.Net;

public class ShareTests
{
    static ShareUI Ui => GameObject.FindObjectOfType<ShareUI>(includeInactive: true)!;

    static string Analytics(NetHost h)
    {
        var path = Path.Combine(h.DataPath, "analytics.jsonl");
        // A log that does not exist yet reads as empty text, so checks that an event is absent
        // work even when nothing has been logged.
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    static void Preview(NetHost h, string name)
    {
        if (Environment.GetEnvironmentVariable("MIREL_PREVIEW_DIR") is not { } dir) return;
        Directory.CreateDirectory(dir);
        using var r = new SkiaFrameRenderer();
        r.SavePng(h.World.Render(), Path.Combine(dir, name + ".png"));
    }

    [Theory]
    [InlineData("FACEBOOK", "https://www.facebook.com/dialog/share?", "result_share_facebook")]
    [InlineData("TWITTER", "https://twitter.com/intent/tweet?", "result_share_twitter")]
    public void WebNetworksOpenTheirSharePageWithTheMessageAndLinkEncoded(string button, string page, string analytics)
    {
        using var h = new NetHost();
        // The score holds a comma, spaces and an ampersand on purpose: a raw ampersand would cut
        // the query short. Encoded it reads 1%2C234%20%26%20more.
        Ui.ShowShareUI(true, "1,234 & more");
        h.Step(30);
        Preview(h, "share");
        Ui.OnTouchButton(button);
        var opened = Assert.Single(h.Platform.OpenedAddresses).AbsoluteUri;
        Assert.StartsWith(page, opened);
        // Builds the expected text from the language template the same way, filling {N} with the
        // score and {URL} with the share link.
        var message = h.Manager.GetLanguageText(CustomEnum.LanguageTextType.SHARE_RESULT).Replace("{N}", "1,234 & more").Replace("{URL}", Config.SHARE_URL);
        Assert.Contains(Uri.EscapeDataString(message), opened);
        Assert.Contains(Uri.EscapeDataString(Config.SHARE_URL), opened);
        Assert.DoesNotContain(" ", opened);
        h.Step();
        Assert.Contains(analytics, Analytics(h));
    }

    [Fact]
    public void TalkaCopiesTheMessageAndSaysSo()
    {
        using var h = new NetHost();
        Ui.ShowShareUI(true, "77");
        Ui.OnTouchButton("TALKA");
        Assert.Contains("77", h.Platform.Clipboard);
        Assert.Contains(Config.SHARE_URL, h.Platform.Clipboard);
        Assert.Equal(SocialMainActivity.COPIED, Toast.Current(h.World)?.Text);
        Assert.Empty(h.Platform.OpenedAddresses);
        // Half a second beyond the toast's own display time, by which point it must be gone.
        h.Seconds(Toast.SHOW_SECONDS + 0.5f);
        Assert.Null(Toast.Current(h.World));
    }

    [Fact]
    public void TheCardInThePopupShowsTheScoreOfTheRunItDaresFriendsToBeat()
    {
        using var h = new NetHost();
        Ui.ShowShareUI(true, "1,234");
        h.Step(30);
        var score = Ui.m_scoreText!;
        Assert.True(score.gameObject.activeInHierarchy);
        Assert.Equal("1,234", score.text);
        // The score text sits two levels below the picture in the hierarchy, so it belongs to the
        // card and not to the popup around it.
        Assert.Same(Ui.m_screenShotImage.transform, score.transform.parent!.parent);
        Ui.OnTouchButton("CLOSE");
        Ui.ShowShareUI(true, "88");
        // The same text object is read again: reopening must refresh it rather than keep the
        // earlier run's score.
        Assert.Equal("88", score.text);
    }

    [Fact]
    public void NotFromAResultTheShareKeepsItsMessageAndSendsNoEvent()
    {
        using var h = new NetHost();
        // Opened from a result first, so that there is a message to keep; the later call with
        // false must ignore its "999".
        Ui.ShowShareUI(true, "5");
        var message = Ui.m_message;
        Ui.OnTouchButton("CLOSE");
        Assert.False(Ui.IsShown);
        Ui.ShowShareUI(false, "999");
        Assert.Equal(message, Ui.m_message);
        Ui.OnTouchButton("TWITTER");
        h.Step();
        Assert.DoesNotContain("result_share_twitter", Analytics(h));
    }

    [Fact]
    public void ReopeningRestartsTheSlideFromBelow()
    {
        using var h = new NetHost();
        Ui.ShowShareUI(true, "1");
        h.Seconds(1);
        // The resting place once the slide has had a second to finish.
        Assert.Equal(new System.Numerics.Vector2(0, -10), Ui.m_shareBtnsTr.anchoredPosition);
        Ui.OnTouchButton("CLOSE");
        Ui.ShowShareUI(true, "1");
        // Read with no frame stepped in between, so reopening itself must put the buttons back,
        // one full height of their own below.
        Assert.Equal(-Ui.m_shareBtnsTr.sizeDelta.Y, Ui.m_shareBtnsTr.anchoredPosition.Y);
    }

    [Fact]
    public async Task ThePictureIsWrittenOnceAndNeverReplaced()
    {
        using var h = new NetHost();
        var path = Path.Combine(h.DataPath, Config.SCREEN_SHOT_NAME);
        // The first save starts without a call from the test, so it has to finish before the file
        // can be read.
        await Ui.Saving.WaitAsync(TimeSpan.FromSeconds(30));
        var png = File.ReadAllBytes(path);
        // The first four bytes of the PNG signature.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var decoded = SkiaImageCodec.Instance.Decode(png, long.MaxValue, out _)!;
        Assert.Equal((ShareArt.PROMO, ShareArt.PROMO), (decoded.Width, decoded.Height));
        // Three marker bytes take the picture's place; if they survive a save with a different
        // sprite, the existing file was left alone.
        File.WriteAllBytes(path, [1, 2, 3]);
        Ui.m_screenShotImage.sprite = ShareArt.IconPlaceholder();
        Ui.SaveImage();
        await Ui.Saving;
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public async Task AWorldNobodySeesWritesNoPicture()
    {
        using var h = new NetHost();
        var path = Path.Combine(h.DataPath, Config.SCREEN_SHOT_NAME);
        // Deleting before this first save is done could let it write the file again afterwards and
        // spoil the check.
        await Ui.Saving.WaitAsync(TimeSpan.FromSeconds(30));
        File.Delete(path);
        World.Current.IsUnseen = true;
        Ui.SaveImage();
        await Ui.Saving;
        Assert.False(File.Exists(path));
        // The same call now writes the file, which shows that the flag alone held it back.
        World.Current.IsUnseen = false;
        Ui.SaveImage();
        await Ui.Saving.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void TheTalkaShareHandsTheDataFolderAsItsPicture()
    {
        using var h = new NetHost();
        var calls = new List<object?[]>();
        RecordingPlugin.Calls = calls;
        AndroidJavaClasses.Register(ShareManager.PLUGIN_CLASS, typeof(RecordingPlugin));
        try
        {
            ShareManager.Instance.SharePost(ShareManager.SocialType.TALKA, "m", "u", "");
            ShareManager.Instance.SharePost(ShareManager.SocialType.FACEBOOK, "m", "u", Config.SCREEN_SHOT_NAME);
        }
        finally { AndroidJavaClasses.Register(ShareManager.PLUGIN_CLASS, typeof(SocialMainActivity)); }
        // Values are in the order of CallSharePost's parameters, so index 3 is the picture path.
        // The first call passes the data folder itself, the second the folder, a slash and the
        // file name.
        Assert.Equal([2, "m", "u", Application.persistentDataPath, ShareManager.FACEBOOK_ID], calls[0]);
        Assert.Equal(Application.persistentDataPath + "/" + Config.SCREEN_SHOT_NAME, calls[1][3]);
    }

    [Fact]
    public void AFailingPlugInEndsTheTapWithoutItsEvent()
    {
        using var h = new NetHost();
        AndroidJavaClasses.Register(ShareManager.PLUGIN_CLASS, typeof(FailingPlugin));
        try
        {
            Ui.ShowShareUI(true, "3");
            // The plug-in's exception must not come out of the tap: nothing here catches it, so it
            // would fail the test.
            Ui.OnTouchButton("FACEBOOK");
        }
        finally { AndroidJavaClasses.Register(ShareManager.PLUGIN_CLASS, typeof(SocialMainActivity)); }
        h.Step();
        Assert.DoesNotContain("result_share_facebook", Analytics(h));
    }

    [Fact]
    public void TheBridgeRefusesUnknownClassesAndCallsThatDoNotMatch()
    {
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject("com.example.Missing"));
        using var plugin = new AndroidJavaObject(ShareManager.PLUGIN_CLASS);
        // Three mismatches in turn: a long where the method takes an int, three arguments instead
        // of five, and a name the class does not have.
        Assert.Throws<AndroidJavaException>(() => plugin.CallStatic("CallSharePost", 0L, "m", "u", "p", "id"));
        Assert.Throws<AndroidJavaException>(() => plugin.CallStatic("CallSharePost", 0, "m", "u"));
        Assert.Throws<AndroidJavaException>(() => plugin.CallStatic("NoSuchMethod"));
    }

    public sealed class RecordingPlugin
    {
        /// <summary>
        /// Static because the bridge calls the class without an instance; a test puts its own list
        /// here before sharing.
        /// </summary>
        public static List<object?[]> Calls = new();
        public static void CallSharePost(int type, string message, string url, string imagePath, string facebookId) =>
            Calls.Add([type, message, url, imagePath, facebookId]);
    }

    public sealed class FailingPlugin
    {
        public static void CallSharePost(int type, string message, string url, string imagePath, string facebookId) =>
            throw new InvalidOperationException("no such app");
    }
}
