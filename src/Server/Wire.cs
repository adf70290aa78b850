/*
 * Gives the JSON bodies that requests and answers carry over HTTP, and the serializer metadata for
 * them. A result travels inside WireOk, under "value", while a refusal travels as WireError with a
 * code and a message. WireJson generates the metadata at build time, so a new body type needs its
 * own JsonSerializable line there.
 */
using System.Text.Json.Serialization;
using Skyrung.Backend;

namespace Skyrung.Server;

public sealed record WireHealth(string Status);
public sealed record WireError(string Error, string Message);
/// <summary>
/// The generator works on closed types, so each T that is sent needs its own WireOk line on
/// WireJson.
/// </summary>
public sealed record WireOk<T>(T Value);
public sealed record WireEmpty;
/// <summary>
/// A member absent from the JSON arrives as null or false rather than failing, so whoever reads
/// these records must check them.
/// </summary>
public sealed record WireCustomLogin(string? CustomId, string? TitleId, bool CreateAccount);
public sealed record WireSocialLogin(string? AccessToken, bool CreateAccount);
public sealed record WireSignIn(string? Account, string? Passphrase);
public sealed record WireStatistics(List<StatisticUpdate>? Statistics);
public sealed record WireLeaderboard(string? StatisticName, int StartPosition, int MaxResultsCount);
public sealed record WireDisplayName(string? DisplayName);
public sealed record WireUserDataRead(string? PlayerId);
public sealed record WireUserDataWrite(Dictionary<string, string>? Data);

/// <summary>The wire's JSON: camelCase, unknown members refused.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(WireHealth))]
[JsonSerializable(typeof(WireError))]
[JsonSerializable(typeof(WireEmpty))]
[JsonSerializable(typeof(WireCustomLogin))]
[JsonSerializable(typeof(WireSocialLogin))]
[JsonSerializable(typeof(WireSignIn))]
[JsonSerializable(typeof(WireStatistics))]
[JsonSerializable(typeof(WireLeaderboard))]
[JsonSerializable(typeof(WireDisplayName))]
[JsonSerializable(typeof(WireUserDataRead))]
[JsonSerializable(typeof(WireUserDataWrite))]
[JsonSerializable(typeof(WireOk<LoginResult>))]
[JsonSerializable(typeof(WireOk<string>))]
[JsonSerializable(typeof(WireOk<Done>))]
[JsonSerializable(typeof(WireOk<PlayerProfile>))]
[JsonSerializable(typeof(WireOk<IReadOnlyList<LeaderboardEntry>>))]
[JsonSerializable(typeof(WireOk<IReadOnlyDictionary<string, string>>))]
public sealed partial class WireJson : JsonSerializerContext;
