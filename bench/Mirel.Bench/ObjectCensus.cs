using Engine;

namespace Mirel.Bench;

/// <summary>
/// The live objects of both scenes counted by name, to say what an allocating frame made: the names whose
/// count grew since the last census.
/// </summary>
sealed class ObjectCensus
{
    Dictionary<string, int> m_last = new();

    public string Made()
    {
        var now = new Dictionary<string, int>();
        var scenes = SceneManager.Instance;
        foreach (var root in scenes.Persistent.Roots) Count(root, now);
        foreach (var root in scenes.Active.Roots) Count(root, now);
        var grown = now.Where(kv => kv.Value > m_last.GetValueOrDefault(kv.Key)).Select(kv => (kv.Key, Count: kv.Value - m_last.GetValueOrDefault(kv.Key)))
            .OrderByDescending(g => g.Count).ToList();
        bool sceneChanged = m_last.Count > 0 && grown.Sum(g => g.Count) > now.Values.Sum() / 2;
        m_last = now;
        if (grown.Count == 0) return "no new objects";
        if (sceneChanged) return $"scene built ({grown.Sum(g => g.Count)} objects)";
        var names = grown.Take(4).Select(g => g.Count > 1 ? $"{g.Count} x {g.Key}" : g.Key);
        return $"new objects: {string.Join(", ", names)}{(grown.Count > 4 ? $" and {grown.Count - 4} more names" : "")}";
    }

    static void Count(Transform t, Dictionary<string, int> counts)
    {
        counts[t.name] = counts.GetValueOrDefault(t.name) + 1;
        for (int i = 0; i < t.childCount; i++) Count(t.GetChild(i), counts);
    }
}
