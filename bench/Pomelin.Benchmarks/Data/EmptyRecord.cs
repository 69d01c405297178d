namespace Pomelin.Benchmarks.Data;

/// <summary>The baseline's payload: the cost of the serialiser itself.</summary>
public sealed class EmptyRecord
{
}
