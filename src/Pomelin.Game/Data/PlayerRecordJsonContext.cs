using System.Text.Json.Serialization;

namespace Pomelin.Game.Data;

/// <summary>Compile-time JSON metadata of the stored record: public fields in declaration order, compact.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(DataManager))]
internal sealed partial class PlayerRecordJsonContext : JsonSerializerContext
{
}
