using Engine;

namespace Mirel.Tests.App;

/// <summary>Reads and writes a data folder's saved values the way the game does, for tests that run the game elsewhere.</summary>
public static class SavedStore
{
    public static void Write(string folder, params (string Key, string Value)[] values) => With(folder, null, () =>
    {
        foreach (var (k, v) in values) EncryptPrefs.SetString(k, v);
        return 0;
    });

    /// <summary>The value under <paramref name="key"/>, read with <paramref name="keyText"/> (the default key when null).</summary>
    public static string? Read(string folder, string key, string? keyText = null) => With(folder, keyText, () => EncryptPrefs.GetString(key));

    /// <summary>Runs <paramref name="work"/> in a world of its own over the folder, beside whatever world the test runs.</summary>
    static T With<T>(string folder, string? keyText, Func<T> work) => World.Apart(() =>
    {
        World.Create(new HeadlessPlatform(folder));
        EncryptPrefs.Store = new FilePreferences(folder);
        EncryptPrefs.DEFAULT_ENCRYPT_KEY = keyText;
        return work();
    });
}
