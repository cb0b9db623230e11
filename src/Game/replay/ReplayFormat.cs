using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Mirel.Replays;

/// <summary>The replay file's version, its bounds, and the build a replay must come from to be played.</summary>
public static class ReplayFormat
{
    /// <summary>Eight plain bytes before the version, so a refusal can say what a file is without inflating it.</summary>
    public static ReadOnlySpan<byte> Magic => "MIRELRPL"u8;
    public const int VERSION = 4;

    /// <summary>Largest file accepted, and the most its compressed body may inflate to.</summary>
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;
    public const int MAX_BODY_BYTES = 32 * 1024 * 1024;
    /// <summary>The longest run a file may hold: two hours of steps.</summary>
    public const int MAX_STEPS = 60 * 60 * 60 * 2;
    public const int MAX_EVENTS = 2_000_000;
    public const int MAX_TEXT_BYTES = 256;
    public const int MAX_SAVED_VALUES = 64;
    /// <summary>The one simulation step a run may be recorded and played at.</summary>
    public const float STEP_SECONDS = 1f / 60f;

    /// <summary>The game's version text.</summary>
    public static string GameVersion { get; } =
        typeof(ReplayFormat).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayFormat).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>The build-time digest of the simulation's sources (first: the build id is made from it).</summary>
    public static string SimulationDigest { get; } =
        typeof(ReplayFormat).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "SimulationDigest")?.Value
        ?? throw new InvalidOperationException("the game assembly was built without its simulation digest");

    /// <summary>
    /// The build of the simulation: a digest of the engine, services and game sources and the SDK that compiled
    /// them (taken at build time, independent of the folder and the platform built for), the format version and
    /// the .NET runtime it runs on, so a replay is only played by the code that recorded it on the same runtime.
    /// </summary>
    public static string BuildId { get; } = ComputeBuildId(SimulationDigest, Environment.Version.ToString());

    static string ComputeBuildId(string simulationDigest, string runtimeVersion)
        => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{VERSION}|{simulationDigest}|{runtimeVersion}")).AsSpan(0, 6));
}
