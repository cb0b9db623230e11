using System.Collections;
using System.Text;
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>
/// The game's few web requests. Each address gets a random query so no cache in between answers; a
/// waiting request is polled once a second of game time and abandoned after the tenth wait. The one
/// time-out counter is shared by every waiting request.
/// </summary>
public sealed class NetManager : ServiceSingleton<NetManager>
{
    public const int TIME_OUT = 10;
    const int ANTI_CACHE_MIN = 10000000, ANTI_CACHE_MAX = 99999999;

    /// <summary>A request is looked at once a second; its reply is handled at the first look after it landed.</summary>
    public const float POLL_SECONDS = 1;
    // One wait shared by every poll: a waiting request allocates nothing per frame.
    static readonly WaitForSeconds s_pollWait = new(POLL_SECONDS);

    float m_timeout;
    readonly StringBuilder m_urlSb = new();

    /// <summary>Hears of each request given up on: its alert is an outside event a recorded run must replay.</summary>
    public Action? TimedOut { get; set; }

    /// <summary>The shared count of one-second waits.</summary>
    public float Timeout => m_timeout;

    public void Get(string url, Action<WebRequest> callbackFunc, Action<string>? errorFunc, bool isLoadingUI)
    {
        m_timeout = 0;
        var www = WebRequest.Get(GetUrlAnitiCache(url));
        StartCoroutine(WaitForRequest(www, callbackFunc, errorFunc, isLoadingUI));
    }

    public void Post(string url, Dictionary<string, string> post, Action<WebRequest> callbackFunc, Action<string>? errorFunc, bool isLoadingUI)
    {
        m_timeout = 0;
        var www = WebRequest.Post(GetUrlAnitiCache(url), post);
        StartCoroutine(WaitForRequest(www, callbackFunc, errorFunc, isLoadingUI));
    }

    public string GetUrlAnitiCache(string url)
    {
        if (m_urlSb.Length > 0) m_urlSb.Clear();
        m_urlSb.Append(url).Append("?p=").Append(NetRandom.Range(ANTI_CACHE_MIN, ANTI_CACHE_MAX)).Append(NetRandom.Range(ANTI_CACHE_MIN, ANTI_CACHE_MAX));
        return m_urlSb.ToString();
    }

    public IEnumerator WaitForRequest(WebRequest www, Action<WebRequest> callbackFunc, Action<string>? errorFunc, bool isLoadingUI)
    {
        if (isLoadingUI) ShowLoading(true);
        while (!www.isDone)
        {
            yield return s_pollWait;
            m_timeout += 1;
            if (m_timeout >= TIME_OUT)
            {
                // The request runs on; its reply, if any, is ignored.
                Log.Warning($"request timed out: {www.url}");
                ShowCommError();
                TimedOut?.Invoke();
                if (isLoadingUI) ShowLoading(false);
                m_timeout = 0;
                yield break;
            }
        }
        yield return null;
        // A handler that fails must not take the loading overlay and the counter with it.
        try
        {
            if (www.error is null && m_timeout < TIME_OUT) callbackFunc(www);
            else if (errorFunc != null) errorFunc(www.error ?? "timed out");
            else ShowCommError();
        }
        catch (Exception e) { Log.Error($"handling the reply of {www.url} failed: {e}"); }
        if (isLoadingUI) ShowLoading(false);
        m_timeout = 0;
    }

    public static void ShowCommError() => AlertManager.Instance.ShowDialog("",
        GameManager.Instance.GetLanguageText(LanguageTextType.COMM_ERR), AlertManager.AlertType.OK, null, null);

    /// <summary>The play scene's overlay; a request that outlived its scene finds none and shows nothing.</summary>
    static void ShowLoading(bool isShow) => GameObject.FindObjectOfType<PlayScene>(includeInactive: true)?.ShowLoadingUI(isShow);
}
