/*
 * Runs the catalogue popup from opening to close. ShowOurGamesUI activates the root, empties the
 * list and sends two independent requests, one for the games and one for the banners, whose
 * replies may land in either order. Each reply is parsed by NetJson, kept in a field and then
 * worked through by a coroutine that reads that field, so the field must be set before the
 * coroutine starts. Pictures come through ImageCache, and entries are added only as far ahead as
 * the ScrollView asks.
 */
using System.Collections;
using System.Numerics;
using CustomEnum;
using Engine;
using JsonData;

namespace Mirel;

/// <summary>
/// The catalogue of the studio's other games: a list fetched from the content server, one entry per game
/// with its cached picture, and a banner drawn at random at the bottom. Opening it clears the home badge.
/// </summary>
public sealed class OurGamesUI : Component
{
    public ScrollView m_gameScrollView = null!;
    public Template m_itemPf = null!;
    public GameObject m_ourGamesObj = null!;
    public Text m_descText = null!;
    public PopupCurve m_popupCurve = null!;
    public Image m_bannerImage = null!;
    /// <summary>
    /// Empty until a banner is drawn; a tap on the banner then opens nothing.
    /// </summary>
    public string m_bannerLandingPageURL = "";
    public OurgameJsonArray? m_ourgameJsonArray;
    public OurgameBannerJsonArray? m_ourgameBannerJsonArray;

    static GameManager GM => GameManager.Instance;

    protected override void Awake() => gameObject.SetActive(false);

    /// <summary>
    /// Hiding the popup is what saves the catalogue values that OnListReply has set.
    /// </summary>
    protected override void OnDisable() => GM.AllSaveData();

    public bool IsShown => gameObject.activeSelf;

    public void ShowOurGamesUI()
    {
        // Must come before the requests are answered, as OnBannerReply drops a reply that finds
        // the popup hidden.
        gameObject.SetActive(true);
        // Also returns a filled list to scroll 0, on which the number of entries CAddItems builds
        // at first depends.
        m_gameScrollView.RemoveAllItem();
        NetManager.Instance.Get(Config.OURGAME_ADDRESS, OnListReply, OnListError, true);
        SetBottomBanner();
        m_descText.text = GM.GetLanguageText(LanguageTextType.COMM_MOREGAMES);
    }

    /// <summary>
    /// An error reply is ignored and the current picture stays, since the catalogue is usable
    /// without a banner; no loading overlay is shown either.
    /// </summary>
    public void SetBottomBanner() => NetManager.Instance.Get(Config.OURGAME_BANNER_ADDRESS, OnBannerReply, static _ => { }, false);

    void OnListReply(WebRequest www)
    {
        var list = NetJson.Ourgames(www.text);
        if (list is null)
        {
            // An unreadable list is as good as none.
            Log.Warning($"catalogue list is not readable: {www.url}");
            OnListError("malformed list");
            return;
        }
        m_ourgameJsonArray = list;
        StartCoroutine(CAddItems());
        // A stored count that is missing or not a number reads as 0. The count compared is that of
        // the whole bounded list, including entries CAddItems leaves out: with "12" stored and 13
        // received, "13" is written.
        var seen = int.TryParse(GM.GetData(GameDataKey.OURGAMES_LENGTH), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (seen != list.games.Length) GM.SetData(GameDataKey.OURGAMES_LENGTH, list.games.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (GameManager.Today().DayOfWeek == DayOfWeek.Friday && GM.GetData(GameDataKey.OURGAMES_BANG).Contains('0'))
            GM.SetData(GameDataKey.OURGAMES_BANG, "1");
        // Reached only with a readable list, so a failed request leaves the badge as it was.
        if (GM.OurGamesState != OurGamesState.NONE) GM.OurGamesState = OurGamesState.NONE;
    }

    void OnListError(string error)
    {
        NetManager.ShowCommError();
        // Hides the root at once instead of sliding the panel away through the curve.
        gameObject.SetActive(false);
    }

    public IEnumerator CAddItems()
    {
        var games = m_ourgameJsonArray?.games ?? [];
        // The last entry of the list is never shown.
        for (int i = 0; i < games.Length - 1; i++)
        {
            var data = games[i];
            // The running game does not advertise itself; skipping it adds no child, so the
            // entries stay without a gap.
            if (data.aosBundleID == AppPackage.NAME) continue;
            // The list is built a view ahead of what it shows, and further as it is scrolled.
            while (m_gameScrollView.GetChildCount() >= m_gameScrollView.ItemsWanted)
            {
                m_ourGamesObj.SetActive(true);
                yield return null;
            }
            var obj = m_itemPf.Instantiate(m_gameScrollView.m_contentTr);
            m_gameScrollView.AddItem(obj);
            obj.transform.localPosition = Vector3.Zero;
            var item = obj.GetComponent<OurGameItem>()!;
            // Texts go in before the picture is loaded, so the entry is complete but for its
            // placeholder if the picture fails.
            item.SetItem(data);
            if (data.imagePath.Length == 0) continue;
            // The path is both the cache name and the full download address here. Waiting for each
            // load means pictures are fetched one at a time, in list order.
            yield return ImageCache.Load(ImageCache.OURGAMES, data.imagePath, data.imagePath, sprite =>
            {
                if (sprite != null) item.SetImage(sprite);
            });
        }
        // A list too short to fill the wanted entries never enters the waiting loop above, so it
        // is shown here.
        m_ourGamesObj.SetActive(true);
        yield return null;
    }

    void OnBannerReply(WebRequest www)
    {
        var banners = NetJson.OurgameBanners(www.text);
        if (banners is null) { Log.Warning($"catalogue banners are not readable: {www.url}"); return; }
        m_ourgameBannerJsonArray = banners;
        // A catalogue closed in the meantime, by the player or by a list error, stays closed.
        if (!banners.isActive || !IsShown) return;
        StartCoroutine(CSetBottomBanner());
    }

    public IEnumerator CSetBottomBanner()
    {
        var active = (m_ourgameBannerJsonArray?.banners ?? []).Where(b => b.isActive).ToList();
        if (active.Count == 0) yield break;
        // The upper bound is exclusive: three active banners give 0, 1 or 2. The empty case has to
        // leave earlier, as Range(0, 0) gives 0 and there would be no such element.
        var banner = active[NetRandom.Range(0, active.Count)];
        // Set before the picture is looked at, so the tap works even for a banner without one.
        m_bannerLandingPageURL = banner.landingPageURL;
        if (banner.imagePath.Length == 0) yield break;
        yield return ImageCache.Load(ImageCache.OURGAMES_BANNER, banner.imagePath, Config.SERVER_ADDRESS + banner.imagePath, sprite =>
        {
            if (sprite is null) { m_bannerImage.gameObject.SetActive(false); return; }
            m_bannerImage.sprite = sprite;
            // Fit only shrinks: a 1096 by 300 picture is halved to 548 by 150, while a smaller one
            // keeps its own size.
            PictureSize.Fit(m_bannerImage, sprite, PictureSize.BANNER_MAX);
        });
        yield return null;
    }

    public void OnTouchButton(string name)
    {
        GM.PlaySound(Sound.BTN_COMMON, false);
        switch (name)
        {
            // Goes through the curve, so the panel sinks before the root is hidden.
            case "CLOSE": m_popupCurve.ClosePopup(); break;
            case "BANNER": if (m_bannerLandingPageURL.Length > 0) Application.OpenURL(m_bannerLandingPageURL); break;
        }
    }
}
