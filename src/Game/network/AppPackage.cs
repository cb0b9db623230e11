namespace Mirel;

/// <summary>This game's own package name: the studio's catalogue and banners never advertise it to itself.</summary>
public static class AppPackage
{
    public const string NAME = "com.quorvale.mirel";
    /// <summary>The studio's package prefix, dropped from analytics names.</summary>
    public const string STUDIO_PREFIX = "com.quorvale.";
}
