using System.Text.Json.Serialization;

namespace Pomelin.Benchmarks.Data;

[JsonSerializable(typeof(EmptyRecord))]
internal sealed partial class BenchJsonContext : JsonSerializerContext
{
}
