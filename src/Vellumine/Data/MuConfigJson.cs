using System.Text.Json.Serialization;

namespace Vellumine.Data;

/// <summary>
/// Compiled readers for the remote values that are JSON models: reading one by reflection first builds its metadata,
/// which took about 4 ms of the frame that opens the home screen.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString, AllowTrailingCommas = true)]
[JsonSerializable(typeof(MuInterstitialConfig))]
internal sealed partial class MuConfigJson : JsonSerializerContext;
