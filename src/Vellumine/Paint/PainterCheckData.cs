using System.Numerics;
using System.Text.Json.Serialization;

namespace Vellumine.Paint;

/// <summary>The check-point grid of a zone, as <see cref="PainterProgressChecker"/> builds it; serialisable by field name.</summary>
public sealed class PainterCheckData
{
    /// <summary>Kept in the record; nothing depends on it.</summary>
    [JsonInclude]
    public bool twoDOrThreeD = true;

    /// <summary>Grid step in mask pixels per axis, as built (whole numbers).</summary>
    [JsonInclude]
    [JsonConverter(typeof(Vector2JsonConverter))]
    public Vector2 gridSize;

    /// <summary>Brush size in checker-local units, as the tool gave it.</summary>
    [JsonInclude]
    [JsonConverter(typeof(Vector2JsonConverter))]
    public Vector2 brushSize;

    /// <summary>Sample points in checker-local units (centre of the mask at the origin, y up).</summary>
    [JsonInclude]
    public List<Vector2> checkPoints = [];
}
