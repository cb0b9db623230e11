using System.Collections;
using CustomEnum;
using Engine;
using JsonData;

namespace Mirel;

/// <summary>
/// A popup on the home screen advertising another game of the studio, decided by the content server's
/// banner file. Once a picture has been shown it is not offered again until the app starts anew.
/// </summary>
public sealed class GameBannerPopup : Component
{
    public PopupCurve m_popupCurve = null!;
    public Image m_gameBannerImage = null!;
    public string m_landingPageURL = "";
    public GameBannerJsonArray? m_gameBannerJsonArray;

    static GameManager GM => GameManager.Instance;

    protected override void Awake() => gameObject.SetActive(false);

    bool m_isLoading;

    public bool IsShown => gameObject.activeSelf && m_popupCurve.gameObject.activeSelf;

    /// <summary>The banner file or its picture is still on its way: the popup may yet open over the home screen.</summary>
    public bool IsLoading => m_isLoading;

    public void ShowGameBannerPopup()
    {
        if (GM.IsGameBannerPopup) return;
        m_isLoading = true;
        // A request that times out reports nothing back; the wait ends then all the same.
        CancelInvoke(nameof(EndLoading));
        Invoke(nameof(EndLoading), NetManager.TIME_OUT + 1);
        NetManager.Instance.Get(Config.GAME_BANNER_ADDRESS, OnReply, _ => m_isLoading = false, false);
    }

    public void EndLoading() => m_isLoading = false;

    void OnReply(WebRequest www)
    {
        m_isLoading = false;
        var file = NetJson.GameBanners(www.text);
        if (file is null) { Log.Warning($"game banner file is not readable: {www.url}"); return; }
        m_gameBannerJsonArray = file;
        if (!file.isActive || !OnHomeScreen) return;
        gameObject.SetActive(true);
        m_isLoading = true;
        StartCoroutine(CSetGameBanner());
    }

    public IEnumerator CSetGameBanner()
    {
        var drawable = (m_gameBannerJsonArray?.games ?? []).Where(b => b.aosBundleID != AppPackage.NAME && b.isActive).ToList();
        // Nothing to show: the popup's object goes away again so it never covers the home screen empty.
        if (drawable.Count == 0) { HideIfClosed(); yield break; }
        var banner = drawable[NetRandom.Range(0, drawable.Count)];
        m_landingPageURL = banner.landingPageURL;
        if (banner.imagePath.Length == 0) { HideIfClosed(); yield break; }
        yield return ImageCache.Load(ImageCache.GAME_BANNER, banner.imagePath, Config.SERVER_ADDRESS + banner.imagePath, sprite =>
        {
            m_isLoading = false;
            // A slow reply must not cover a run that started meanwhile; the next home screen offers it again.
            if (sprite is null || !OnHomeScreen) { gameObject.SetActive(false); return; }
            m_gameBannerImage.sprite = sprite;
            PictureSize.Fit(m_gameBannerImage, sprite, PictureSize.POPUP_MAX);
            m_popupCurve.gameObject.SetActive(true);
            GM.IsGameBannerPopup = true;
        });
        m_isLoading = false;
        yield return null;
    }

    static bool OnHomeScreen => PlayScene.Instance.PlayState == PlayState.HOME;

    void HideIfClosed()
    {
        m_isLoading = false;
        if (!m_popupCurve.gameObject.activeSelf) gameObject.SetActive(false);
    }

    public void OnTouchButton(string name)
    {
        GM.PlaySound(Sound.BTN_COMMON, false);
        switch (name)
        {
            case "CLOSE": m_popupCurve.ClosePopup(); break;
            case "LANDING": Application.OpenURL(m_landingPageURL); break;
        }
    }
}
