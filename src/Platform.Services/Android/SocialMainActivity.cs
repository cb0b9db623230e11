using Engine;

namespace Platform.Services.Android;

/// <summary>
/// The studio's share plug-in on the desktop. Facebook and Twitter get their web share pages in the
/// browser, with the message and link encoded into the address; the Talka messenger has no web page, so
/// the message is put on the clipboard and the player is told so.
/// </summary>
public sealed class SocialMainActivity
{
    public const string CLASS_NAME = "com.quorvale.socialplugin.SocialMainActivity";
    public const int FACEBOOK = 0, TWITTER = 1, TALKA = 2;
    public const string COPIED = "Copied to the clipboard: paste it into Talka";

    public static void CallSharePost(int type, string message, string url, string imagePath, string facebookId)
    {
        message ??= "";
        url ??= "";
        var platform = World.Current.Platform;
        switch (type)
        {
            case FACEBOOK or TWITTER: Open(platform, ShareAddress(type, message, url, facebookId)); break;
            case TALKA:
                platform.SetClipboardText(ClipboardText(message, url));
                Toast.Show(World.Current, COPIED);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "unknown social network");
        }
    }

    /// <summary>The web share page of Facebook or Twitter for this message and link.</summary>
    public static string ShareAddress(int type, string message, string url, string facebookId) => type switch
    {
        FACEBOOK => $"https://www.facebook.com/dialog/share?app_id={Uri.EscapeDataString(facebookId ?? "")}&href={Uri.EscapeDataString(url)}&quote={Uri.EscapeDataString(message)}",
        TWITTER => $"https://twitter.com/intent/tweet?text={Uri.EscapeDataString(message)}&url={Uri.EscapeDataString(url)}",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no web share page"),
    };

    /// <summary>The message, with the link after it unless the message already carries it.</summary>
    public static string ClipboardText(string message, string url) =>
        url.Length == 0 || message.Contains(url, StringComparison.Ordinal) ? message : message.Length == 0 ? url : message + " " + url;

    static void Open(IPlatform platform, string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri)) platform.OpenBrowser(uri);
    }
}
