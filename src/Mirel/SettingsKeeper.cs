namespace Mirel.App;

/// <summary>What the player sets in the game goes into the settings file that is read at the next start.</summary>
public sealed class SettingsKeeper(string path, IReadOnlySet<string> overridden) : ISettingsKeeper
{
    public string? Keep(IReadOnlyList<(string Name, object Value)> values) => SettingsWriter.Write(path, values);

    public bool IsOverridden(string name) => overridden.Contains(name);
}
