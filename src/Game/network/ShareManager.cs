using Engine;
using Platform.Services.Android;

namespace Mirel;

/// <summary>
/// The bridge to the studio's share plug-in: the chosen network, the message, the link and the picture are
/// handed over in one static call. Process-wide; it survives scene changes.
/// </summary>
public sealed class ShareManager : ServiceSingleton<ShareManager>
{
    public enum SocialType { FACEBOOK = 0, TWITTER = 1, TALKA = 2 }

    public const string PLUGIN_CLASS = "com.quorvale.socialplugin.SocialMainActivity";
    public const string PLUGIN_METHOD = "CallSharePost";

    public static string FACEBOOK_ID => Config.Settings.FacebookId;

    /// <summary>The desktop provides the plug-in through its Android bridge, so the Android path is taken.</summary>
    public void SharePost(SocialType type, string message, string url, string imageName)
    {
        var imagePath = Application.persistentDataPath + (imageName.Length > 0 ? "/" + imageName : "");
        SharePostForAndroid(type, message, url, imagePath);
    }

    /// <summary>A failing call is not caught here: it ends the tap that asked for it.</summary>
    public void SharePostForAndroid(SocialType type, string message, string url, string imagePath)
    {
        using var plugin = new AndroidJavaObject(PLUGIN_CLASS);
        plugin.CallStatic(PLUGIN_METHOD, (int)type, message, url, imagePath, FACEBOOK_ID);
    }

    /// <summary>No share path on iOS.</summary>
    public void SharePostForIOS(SocialType type, string message, string url, string imagePath) { }
}
