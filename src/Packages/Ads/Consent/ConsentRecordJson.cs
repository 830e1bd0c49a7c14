using System.Text.Json.Serialization;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// The consent record's reading and writing, made at compile time: the reflection-based serializer's
/// first use cost about 6 ms of the boot scene's first frame.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ConsentRecord))]
internal sealed partial class ConsentRecordJson : JsonSerializerContext;
