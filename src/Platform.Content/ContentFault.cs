using System.Collections.Concurrent;

namespace Platform.Content;

/// <summary>
/// How the server misbehaves for one file, so a client can be tried against slow, failing and hostile
/// replies: held until released, answered with an error status, or with a body other than the file's.
/// </summary>
public sealed record ContentFault
{
    /// <summary>The reply waits until this completes (the test releases it).</summary>
    public Task? HoldUntil { get; init; }
    /// <summary>Answer with this status and no file.</summary>
    public int? Status { get; init; }
    /// <summary>Answer with these bytes instead of the file.</summary>
    public byte[]? Body { get; init; }
    public string ContentType { get; init; } = "application/octet-stream";

    public static ContentFault Text(string body, string contentType = "application/json") =>
        new() { Body = System.Text.Encoding.UTF8.GetBytes(body), ContentType = contentType };
}

/// <summary>Faults by request path (without the leading "/"), and how often each path was asked for.</summary>
public sealed class ContentFaults
{
    readonly ConcurrentDictionary<string, ContentFault> m_faults = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, int> m_hits = new(StringComparer.Ordinal);

    public void Set(string path, ContentFault fault) => m_faults[path] = fault;
    public void Clear(string path) => m_faults.TryRemove(path, out _);
    public void ClearAll() => m_faults.Clear();

    public int Hits(string path) => m_hits.TryGetValue(path, out var n) ? n : 0;

    internal ContentFault? For(string path)
    {
        m_hits.AddOrUpdate(path, 1, static (_, n) => n + 1);
        return m_faults.TryGetValue(path, out var f) ? f : null;
    }
}
