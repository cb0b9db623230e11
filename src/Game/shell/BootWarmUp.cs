using Engine;
using JsonData;

namespace Mirel;

/// <summary>
/// While the window opens (SDL and its renderer hold the main thread for a few hundred milliseconds), a
/// background thread pays the first-use costs of what the game's first frame reads: the JSON readers of the
/// text table and the balance table, and the platform cipher of the saves. In the window that frame took
/// 120–150 ms, about half of it these.
/// </summary>
public static class BootWarmUp
{
    public static void Start() => new Thread(Run) { IsBackground = true, Name = "boot warm-up" }.Start();

    static void Run()
    {
        try
        {
            // The real tables, so every nested type's reader is made too.
            var assembly = typeof(BootWarmUp).Assembly;
            JsonUtility.FromJson<LanguageJson>(Resources.Embedded(assembly, LanguageText.ASSET_PATH));
            JsonUtility.FromJson<GameBalance>(Resources.Embedded(assembly, GameManager.GAME_BALANCE_PATH));
            EncryptPrefs.WarmUp();
        }
        catch (Exception e)
        {
            // Only time is at stake: the first frame meets the same work, and any fault, itself.
            Log.Warning($"could not warm up the boot's readers: {e.Message}");
        }
    }
}
