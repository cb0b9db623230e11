/*
 * Renders the catalogue's clips once and shares them, with their measurements, among the test
 * classes that join the collection.
 */
using Engine;
using Mirel.Audio;

namespace Mirel.Tests.Sound;

/// <summary>Every clip of the game rendered once per test run (in parallel, no cache), with its measurements.</summary>
public sealed class RenderedClips
{
    public SoundLibrary Library { get; } = SoundLibrary.Load(null);
    public IReadOnlyDictionary<string, AudioClip> Clips { get; }
    public IReadOnlyDictionary<string, ClipStats> Stats { get; }

    public RenderedClips()
    {
        // Blocks until the library has finished, so the Result reads below find their clips ready.
        Library.Finished.Wait();
        Clips = SoundBank.Catalogue.ToDictionary(e => e.Name, e => Library.Clip(e.Name).Result);
        Stats = Clips.AsParallel().ToDictionary(kv => kv.Key, kv => ClipMeasure.Measure(kv.Value));
    }

    public AudioClip this[string name] => Clips[name];

    /// <summary>
    /// Static, so theories can list their cases without a fixture; each row holds one clip name.
    /// </summary>
    public static IEnumerable<object[]> Names => SoundBank.Catalogue.Select(e => new object[] { e.Name });

    public static ClipEntry Entry(string name) => SoundBank.Catalogue.Single(e => e.Name == name);
}

/// <summary>
/// xUnit builds one RenderedClips for the classes carrying this name and does not run them in
/// parallel with each other.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class RenderedClipsCollection : ICollectionFixture<RenderedClips>
{
    public const string NAME = "Rendered clips";
}
