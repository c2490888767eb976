using System.Text.Json.Serialization;

namespace StreetRumble.App.Replay;

/// <summary>The replay header's JSON, written at build time: enums as their names.</summary>
[JsonSourceGenerationOptions(UseStringEnumConverter = true)]
[JsonSerializable(typeof(ReplayHeader))]
internal sealed partial class ReplayJsonContext : JsonSerializerContext;
