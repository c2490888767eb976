using System.Text.Json.Serialization;

namespace StreetRumble.Game.Ads;

/// <summary>The ad layer snapshot's JSON, written at build time: fields by name, enums as their names.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AdLayerSnapshot.State))]
internal sealed partial class AdLayerJsonContext : JsonSerializerContext;
