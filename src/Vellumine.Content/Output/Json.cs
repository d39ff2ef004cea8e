using System.Text.Json;

namespace Vellumine.Content.Output;

/// <summary>Shared serializer settings: indented, so generated data stays readable.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
}
