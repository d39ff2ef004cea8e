/*
 * Packs an atlas and a manifest describing it into zip bytes, leaving entry order and timestamps
 * to ZipWriter.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellumine.Content.Atlas;

namespace Vellumine.Content.Packaging;

/// <summary>An asset bundle holding one sprite atlas: manifest.json plus the atlas pair at the zip root.</summary>
public static class BundleWriter
{
    public static byte[] AtlasBundle(string bundleName, string atlasName, AtlasPacker.Packed atlas)
    {
        // The manifest's path is the bare atlas name, without extension: with "a" it is "a", the
        // shared stem of "a.png" and "a.atlas.json" below.
        var manifest = new JsonObject
        {
            ["name"] = bundleName,
            ["assets"] = new JsonArray(new JsonObject { ["name"] = atlasName, ["kind"] = "atlas", ["path"] = atlasName }),
        };
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["manifest.json"] = JsonSerializer.SerializeToUtf8Bytes(manifest),
            [atlasName + ".png"] = atlas.Png,
            [atlasName + ".atlas.json"] = atlas.Json,
        };
        return ZipWriter.Build(entries);
    }
}
