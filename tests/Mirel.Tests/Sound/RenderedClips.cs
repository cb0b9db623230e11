using Engine;
using Mirel.Audio;

namespace Mirel.Tests.Sound;

/// <summary>
/// Every clip of the game rendered once per test run (in parallel, no cache), with its measurements. The clips
/// never change once made, so every collection that takes this fixture shares the one rendering.
/// </summary>
public sealed class RenderedClips
{
    sealed record Rendered(SoundLibrary Library, IReadOnlyDictionary<string, AudioClip> Clips, IReadOnlyDictionary<string, ClipStats> Stats);

    static readonly Lazy<Rendered> s_rendered = new(() =>
    {
        var library = SoundLibrary.Load(null);
        library.Finished.Wait();
        var clips = SoundBank.Catalogue.ToDictionary(e => e.Name, e => library.Clip(e.Name).Result);
        return new Rendered(library, clips, clips.AsParallel().ToDictionary(kv => kv.Key, kv => ClipMeasure.Measure(kv.Value)));
    });

    public SoundLibrary Library => s_rendered.Value.Library;
    public IReadOnlyDictionary<string, AudioClip> Clips => s_rendered.Value.Clips;
    public IReadOnlyDictionary<string, ClipStats> Stats => s_rendered.Value.Stats;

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
