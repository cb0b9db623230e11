using System.Text.Json;

namespace Mirel.App;

/// <summary>`mirel verify-run`: re-plays the replay on standard input and writes its verdict as one JSON line.</summary>
public static class VerifyRunCommand
{
    public const string NAME = "verify-run";
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
}
