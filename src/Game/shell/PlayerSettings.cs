using Engine;

namespace Mirel;

/// <summary>Where the settings a player changes in the game are kept: the executable's settings file.</summary>
public interface ISettingsKeeper
{
    /// <summary>Keeps the values (whole numbers or texts) by setting name; null when kept, else the one line saying why not.</summary>
    string? Keep(IReadOnlyList<(string Name, object Value)> values);

    /// <summary>Whether something that wins over the kept file (a variable, the command line) gives the setting at start.</summary>
    bool IsOverridden(string name);
}

/// <summary>
/// The volumes and keys a player sets in the game: in force at once (the world's mixer, the scene's keys and the
/// settings the next play scene starts with) and kept by the world's keeper, so the file and the game agree.
/// </summary>
public static class PlayerSettings
{
    static readonly WorldSlot<ISettingsKeeper?> s_keeper = new(static () => null);

    /// <summary>The current world's keeper; none (tests, replays) applies changes without keeping them.</summary>
    public static ISettingsKeeper? Keeper { get => s_keeper.Value; set => s_keeper.Value = value; }

    public static string VolumeName(AudioGroup group) => group == AudioGroup.Music ? nameof(GameSettings.MusicVolume) : nameof(GameSettings.SoundVolume);

    /// <summary>The group's volume in force, 0 to 100.</summary>
    public static int Volume(AudioGroup group) => group == AudioGroup.Music ? Config.Settings.MusicVolume : Config.Settings.SoundVolume;

    /// <summary>The settings' volumes in the world's mixer; the on/off switches mute the players on their own, keeping these.</summary>
    public static void ApplyVolumes(World world)
    {
        foreach (var group in (ReadOnlySpan<AudioGroup>)[AudioGroup.Music, AudioGroup.Effects])
            world.Audio.SetGroupVolume(group, Volume(group) / 100f);
    }

    /// <summary>Puts the volume in force; <see cref="KeepVolume"/> writes it (a drag keeps it once, on release).</summary>
    public static void SetVolume(AudioGroup group, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        var s = Config.Settings;
        Config.Apply(group == AudioGroup.Music ? s with { MusicVolume = percent } : s with { SoundVolume = percent });
        ApplyVolumes(World.Current);
    }

    public static string? KeepVolume(AudioGroup group) => Keep([(VolumeName(group), Volume(group))]);

    /// <summary>Puts the bindings in force in <paramref name="keys"/> and the settings, and keeps the actions named.</summary>
    public static string? SetKeys(PlayKeys keys, KeyBindings bindings, IEnumerable<InputAction> changed)
    {
        keys.Bindings = bindings;
        var s = Config.Settings;
        var kept = new List<(string, object)>();
        foreach (var (action, name, _, with) in KeyBindings.Settings)
        {
            if (!changed.Contains(action)) continue;
            var text = bindings.Format(action);
            s = with(s, text);
            kept.Add((name, text));
        }
        Config.Apply(s);
        return Keep(kept);
    }

    public static bool IsOverridden(string name) => Keeper?.IsOverridden(name) ?? false;

    static string? Keep(IReadOnlyList<(string, object)> values)
    {
        if (Keeper is not { } keeper) return null;
        var problem = keeper.Keep(values);
        if (problem != null) Log.Warning(problem);
        return problem;
    }
}
