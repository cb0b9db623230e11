namespace Engine.Desktop;

/// <summary>Fonts shipped beside the executable (the CJK subset of the packages), tried before the system's.</summary>
public static class BundledFonts
{
    public const string FOLDER = "fonts";

    /// <summary>Loads the fonts of <paramref name="folder"/> (the shipped one when null); a build without any loads none.</summary>
    public static int Load(string? folder = null) => SkiaFonts.AddBundled(folder ?? Path.Combine(AppContext.BaseDirectory, FOLDER));
}
