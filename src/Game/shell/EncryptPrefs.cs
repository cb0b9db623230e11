using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Mirel;

/// <summary>
/// The preferences store with hidden names and values. A name is the MD5 digest of the key text read back
/// as text by <see cref="LenientUtf8"/>; a value is Triple DES (two-key, ECB, PKCS #7) of its UTF-8 bytes,
/// in Base64. Saves written by one build must be readable by another, so this form is fixed; MD5 and
/// Triple DES are kept for that reason, not for their strength.
/// </summary>
public static class EncryptPrefs
{
    static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    /// <summary>What one world's saves go through: its store, its key text, what was reported of it.</summary>
    sealed class State
    {
        public IPreferences? Store;
        public string? EncryptKey;
        public bool ReportedNoStore;
        public readonly HashSet<string> ReportedEntries = new();
    }

    static readonly WorldSlot<State> s_state = new(static () => new());

    /// <summary>The current world's store underneath; set once at its start.</summary>
    public static IPreferences? Store { get => s_state.Value.Store; set => s_state.Value.Store = value; }

    /// <summary>Key text the cipher key is derived from; the build setting unless set (null restores it).</summary>
    [AllowNull]
    public static string DEFAULT_ENCRYPT_KEY
    {
        get => s_state.Value.EncryptKey ?? Config.Settings.EncryptKey;
        set => s_state.Value.EncryptKey = value;
    }

    /// <summary>The stored preference name of a key text.</summary>
    public static string PreferenceName(string key) => LenientUtf8.Decode(MD5.HashData(Encoding.UTF8.GetBytes(key)));

    public static void SetString(string key, string value) => SetStrings([(key, value)]);

    /// <summary>
    /// Writes every entry, then flushes the store once: rewriting the whole table is one atomic write to disk,
    /// not one per entry (each a flushed file, which on a slow disk held up the start and every switch away).
    /// </summary>
    public static void SetStrings(ReadOnlySpan<(string Key, string Value)> entries)
    {
        if (RequireStore() is not { } store) return;
        var des = Cipher();
        foreach (var (key, value) in entries)
        {
            var cipher = des.EncryptEcb(Encoding.UTF8.GetBytes(value), PaddingMode.PKCS7);
            store.SetString(PreferenceName(key), Convert.ToBase64String(cipher));
        }
        store.Save();
    }

    /// <summary>The value, or null when there is none or it cannot be deciphered.</summary>
    public static string? GetString(string key)
    {
        if (RequireStore() is not { } store) return null;
        var name = PreferenceName(key);
        var stored = store.GetString(name);
        if (stored is null) return null;
        try
        {
            var des = Cipher();
            return s_strictUtf8.GetString(des.DecryptEcb(Convert.FromBase64String(stored), PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException)
        {
            // Damaged, or written with another key text: the caller falls back to the default.
            // Start-up reads every key, so each damaged entry is reported once, not on every read.
            // With a copy kept the log has said so, naming the file; without one each entry is reported.
            if (!KeepUnreadable(key, "cannot be deciphered") && s_state.Value.ReportedEntries.Add(name + "\n" + stored))
                Log.Warning($"Saved data: the value of \"{key}\" cannot be read and is ignored.");
            return null;
        }
    }

    /// <summary>The kind of copy kept before an unreadable value is overwritten.</summary>
    public const string UNREADABLE = "unreadable";

    /// <summary>
    /// Before a stored value that could not be read is overwritten by its default, the store as it was is
    /// kept aside (once per store), so a changed key or a damaged entry never silently loses progress.
    /// </summary>
    /// <returns>Whether a copy is kept (the log told where, once).</returns>
    public static bool KeepUnreadable(string key, string why)
    {
        if (Store?.KeepCopy(UNREADABLE) is not { } copy) return false;
        if (!s_state.Value.ReportedEntries.Add(copy)) return true;
        Log.Warning($"Saved data: the value of \"{key}\" {why} (damaged, or written with another EncryptKey); the store as it was " +
            $"is kept as {copy}. To get those values back, start the game with the EncryptKey they were written with and copy that file over {FilePreferences.FILE_NAME}.");
        return true;
    }

    public static void DeleteKey(string key)
    {
        if (RequireStore() is not { } store) return;
        var name = PreferenceName(key);
        if (!store.HasKey(name)) return;
        store.DeleteKey(name);
        store.Save();
    }

    /// <summary>Makes the platform cipher's first-use costs (loading the native library: some milliseconds), away from the frame that reads the saves.</summary>
    public static void WarmUp()
    {
        using var des = CreateCipher(nameof(WarmUp));
        des.DecryptEcb(des.EncryptEcb("0"u8, PaddingMode.PKCS7), PaddingMode.PKCS7);
    }

    [ThreadStatic] static TripleDES? t_cipher;
    [ThreadStatic] static string? t_cipherKey;

    /// <summary>The cipher of the current key text, made once per thread and key: the start reads and writes every entry, and making a platform cipher each time cost more than the entries.</summary>
    static TripleDES Cipher()
    {
        var key = DEFAULT_ENCRYPT_KEY;
        if (t_cipher is { } cipher && t_cipherKey == key) return cipher;
        t_cipher?.Dispose();
        t_cipherKey = key;
        return t_cipher = CreateCipher(key);
    }

    static TripleDES CreateCipher(string keyText)
    {
        // Two-key Triple DES is the three-key form with key 3 = key 1. It is spelled out because the
        // platform cipher on Linux rejects a 16-byte key.
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(keyText));
        var des = TripleDES.Create();
        des.Key = [.. digest, .. digest[..8]];
        return des;
    }

    static IPreferences? RequireStore()
    {
        var state = s_state.Value;
        var store = state.Store;
        if (store is null && !state.ReportedNoStore)
        {
            state.ReportedNoStore = true;
            Log.Error("Saved data: no preferences store is set; nothing is read or kept.");
        }
        return store;
    }
}
