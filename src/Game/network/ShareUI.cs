using System.Numerics;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The share popup of a result: Facebook, Twitter or Talka, with the score in the message. Its picture is
/// a fixed promo picture, written once to the data folder for the plug-in to attach.
/// </summary>
public sealed class ShareUI : Component
{
    public const float MOVE_TIME = 0.3f;

    public Func<float, float> m_curve = Mirel.Art.Ease.CubicOut;
    public RectTransform m_shareBtnsTr = null!;
    public Image m_screenShotImage = null!;
    /// <summary>The run's score, shown on the card in the popup; the saved picture stays without it.</summary>
    public Text? m_scoreText;
    public PopupCurve m_popupCurve = null!;
    public Vector2 m_InitBtnPos;
    public bool m_isMove;
    public float m_timer;
    public bool m_isResult;
    public string m_message = "";

    static GameManager GM => GameManager.Instance;

    protected override void Awake()
    {
        SaveImage();
        gameObject.SetActive(false);
    }

    public bool IsShown => gameObject.activeSelf;

    public void ShowShareUI(bool isResult, string scoreText)
    {
        m_isResult = isResult;
        gameObject.SetActive(true);
        if (isResult)
        {
            m_message = GM.GetLanguageText(LanguageTextType.SHARE_RESULT).Replace("{N}", scoreText).Replace("{URL}", Config.SHARE_URL);
            if (m_scoreText != null) m_scoreText.text = scoreText;
        }
        m_popupCurve.gameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        m_timer = 0;
        m_isMove = true;
        m_InitBtnPos = new Vector2(0, -m_shareBtnsTr.sizeDelta.Y);
        m_shareBtnsTr.anchoredPosition = m_InitBtnPos;
    }

    protected override void Update()
    {
        if (!m_isMove) return;
        float t = m_timer / MOVE_TIME;
        m_shareBtnsTr.anchoredPosition = Mathf.Lerp(m_InitBtnPos, new Vector2(0, -10), m_curve(Math.Clamp(t, 0, 1)));
        m_timer += Time.deltaTime;
        if (t > 1) m_isMove = false;
    }

    /// <summary>Each share button: its network, the picture it hands over and its analytics event.</summary>
    static readonly Dictionary<string, (ShareManager.SocialType Type, string Image, string Event)> s_shares = new()
    {
        ["FACEBOOK"] = (ShareManager.SocialType.FACEBOOK, Config.SCREEN_SHOT_NAME, "result_share_facebook"),
        ["TWITTER"] = (ShareManager.SocialType.TWITTER, Config.SCREEN_SHOT_NAME, "result_share_twitter"),
        ["TALKA"] = (ShareManager.SocialType.TALKA, "", "result_share_talka"),
    };

    public void OnTouchButton(string name)
    {
        GM.PlaySound(Sound.BTN_COMMON, false);
        if (name == "CLOSE")
        {
            m_popupCurve.gameObject.SetActive(false);
            gameObject.SetActive(false);
            return;
        }
        if (!s_shares.TryGetValue(name, out var share)) return;
        // The picture handed over is on disk (written moments after the scene started).
        if (share.Image.Length > 0) Saving.Wait();
        try { ShareManager.Instance.SharePost(share.Type, m_message, Config.SHARE_URL, share.Image); }
        catch (Exception e)
        {
            // The plug-in failed: the tap ends here, without its analytics event.
            Log.Warning($"share to {name} failed: {e.Message}");
            return;
        }
        if (m_isResult) AnalyticsManager.Instance.SendAnalytics("result_p_share", share.Event, AnalyticsManager.BUTTON_CLICK);
    }

    /// <summary>The picture's writing, in the background: rasterising and encoding it held up the play scene's first frame by some 30 ms.</summary>
    public Task Saving { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Writes the shown picture as PNG once, in the background; an existing file is never replaced and failures
    /// are ignored. A world nobody sees (a run's check) has nobody to share it: it writes none.
    /// </summary>
    public void SaveImage()
    {
        if (m_screenShotImage?.sprite is not { } picture || ImageCodec.Current is not { } codec || World.Current.IsUnseen) return;
        var dir = Application.persistentDataPath + "/";
        Saving = World.Current.Track(Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(dir);
                var path = dir + Config.SCREEN_SHOT_NAME;
                if (File.Exists(path)) return;
                var raster = picture.Raster ?? codec.Render(picture);
                // A picture cut short would be kept for ever, as an existing one is never written again.
                AtomicFile.Write(path, codec.EncodePng(raster), ".tmp");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Warning($"could not write the share picture: {e.Message}");
            }
        }));
    }

    /// <summary>Asks the media scanner to index a file; Android only, and nothing calls it.</summary>
    public void RefreshGallery(string path) { }
}
