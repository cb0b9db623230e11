using System.Globalization;
using CustomEnum;

namespace Mirel;

/// <summary>
/// The saved-data table: all keys are read once at construction, reads come from memory, and every change
/// is written through to the store before the call returns.
/// </summary>
public sealed class GameData
{
    readonly string[] m_saveKey = Enum.GetValues<GameDataKey>().Select(k => k.ToString()).ToArray();
    // Key names made once: reads happen in play (the sound setting as a golem walks in) and must make no text.
    static readonly Dictionary<GameDataKey, string> s_names = Enum.GetValues<GameDataKey>().ToDictionary(k => k, k => k.ToString());
    readonly Dictionary<string, string> m_dataDic = new();

    public GameData()
    {
        foreach (var name in m_saveKey) m_dataDic[name] = Checked(name, GetData(name)) ?? DefaultValue(name);
        // After the first start every key exists in the store.
        AllSaveData();
    }

    public string GetValue(GameDataKey key) => m_dataDic[Name(key)];

    static string Name(GameDataKey key) => s_names.TryGetValue(key, out var name) ? name : key.ToString();

    /// <summary>Keeps the text as given; the store only ever receives its integer form.</summary>
    public void SetValue(GameDataKey key, string value)
    {
        var name = Name(key);
        m_dataDic[name] = value;
        SaveData(name);
    }

    /// <summary>Every entry in its stored form, in key order, flushed to disk once.</summary>
    public void AllSaveData() => EncryptPrefs.SetStrings(m_saveKey.Select(name => (name, StoredForm(name))).ToArray());

    public void SaveData(string name) => EncryptPrefs.SetString(name, StoredForm(name));

    string StoredForm(string name) => (TryNumber(m_dataDic[name], out var parsed) ? parsed : 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>A stored value that is no whole number would be written back as 0: the store is kept aside first.</summary>
    static string? Checked(string name, string? stored)
    {
        if (stored != null && !TryNumber(stored, out _))
            EncryptPrefs.KeepUnreadable(name, "is not a whole number");
        return stored;
    }

    /// <summary>The stored form: a 32-bit integer, surrounding white space and a sign allowed.</summary>
    static bool TryNumber(string text, out int number) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);

    public string? GetData(string name)
    {
        var value = EncryptPrefs.GetString(name);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    // Outfit s01 is owned and worn from the start.
    static string DefaultValue(string name) => name == nameof(GameDataKey.SHOP_ITEM_0) ? "2" : "0";
}
