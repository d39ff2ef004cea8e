using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vellumine.Engine.Platform;

/// <summary>What reading one preferences file found.</summary>
internal enum PrefsReadStatus
{
    Missing,
    Ok,
    Damaged,
}

/// <summary>
/// The on-disk form of the preferences and the crash-safe way it is replaced.
/// <para>
/// The file is JSON: <c>{"format": 1, "sha256": "…", "entries": {"kCoin": {"int": 120}, "kUserName": {"string": "Ann"},
/// "volume": {"float": 0.5}}}</c>. <c>sha256</c> is the lower-case hex SHA-256 of the exact UTF-8 bytes of the
/// <c>entries</c> object as written, so a flipped byte that still parses is caught. A hand edit must update it, or the
/// file reads as damaged. Floats that JSON cannot hold are written as the strings "NaN", "Infinity", "-Infinity".
/// </para>
/// </summary>
internal static class PrefsFile
{
    public const string FileName = "prefs.json";
    public const string BackupFileName = "prefs.json.bak";
    public const string TemporarySuffix = ".tmp";
    public const string DamagedInfix = ".damaged-";
    public const int FormatVersion = 1;

    // Far above anything the game stores; a bigger file is garbage, not preferences.
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const string _intTag = "int";
    private const string _floatTag = "float";
    private const string _stringTag = "string";

    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,
        // Names the player types (any script) stay readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, object> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);

        var entries = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(entries, _writerOptions))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                writer.WriteStartObject(key);
                switch (values[key])
                {
                    case int i:
                        writer.WriteNumber(_intTag, i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber(_floatTag, f);
                        break;
                    case float f:
                        writer.WriteString(_floatTag, f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        writer.WriteString(_stringTag, s);
                        break;
                    default:
                        throw new InvalidOperationException("Unsupported preference value for " + key);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        string hash = Convert.ToHexStringLower(SHA256.HashData(entries.WrittenSpan));
        var file = new ArrayBufferWriter<byte>(entries.WrittenCount + 128);
        Append(file, "{\n  \"format\": " + FormatVersion.ToString(CultureInfo.InvariantCulture) + ",\n  \"sha256\": \"" + hash + "\",\n  \"entries\": ");
        file.Write(entries.WrittenSpan);
        Append(file, "\n}\n");
        return file.WrittenSpan.ToArray();
    }

    /// <summary>Parses a whole file. Any deviation from the written form (and any checksum mismatch) is damage.</summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, object> values, out string reason)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowDuplicateProperties = false });
            return TryParseRoot(document.RootElement, values, out reason);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return false;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Invalid UTF-8 inside a string only shows when the string is read.
            reason = "not valid text: " + e.Message;
            return false;
        }
    }

    private static bool TryParseRoot(JsonElement root, Dictionary<string, object> values, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "not an object";
            return false;
        }

        bool formatOk = false;
        string? hash = null;
        JsonElement entries = default;
        bool hasEntries = false;
        foreach (JsonProperty property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "format":
                    formatOk = property.Value.ValueKind == JsonValueKind.Number
                        && property.Value.TryGetInt32(out int format) && format == FormatVersion;
                    break;
                case "sha256" when property.Value.ValueKind == JsonValueKind.String:
                    hash = property.Value.GetString();
                    break;
                case "entries" when property.Value.ValueKind == JsonValueKind.Object:
                    entries = property.Value;
                    hasEntries = true;
                    break;
                default:
                    reason = "unexpected field " + property.Name;
                    return false;
            }
        }

        if (!formatOk || hash == null || !hasEntries)
        {
            reason = "missing format, checksum or entries";
            return false;
        }

        ReadOnlySpan<byte> raw = System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(entries);
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(raw)), hash, StringComparison.Ordinal))
        {
            reason = "checksum mismatch";
            return false;
        }

        foreach (JsonProperty entry in entries.EnumerateObject())
        {
            if (!TryParseValue(entry.Value, out object? value))
            {
                reason = "bad value for key " + entry.Name;
                return false;
            }

            values[entry.Name] = value;
        }

        reason = "";
        return true;
    }

    private static bool TryParseValue(JsonElement element, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        int count = 0;
        foreach (JsonProperty tagged in element.EnumerateObject())
        {
            if (++count > 1)
            {
                return false;
            }

            JsonElement v = tagged.Value;
            switch (tagged.Name)
            {
                case _intTag when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                    value = i;
                    break;
                case _floatTag when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
                    value = f;
                    break;
                case _floatTag when v.ValueKind == JsonValueKind.String && TryParseSpecialFloat(v.GetString(), out float special):
                    value = special;
                    break;
                case _stringTag when v.ValueKind == JsonValueKind.String:
                    value = v.GetString()!;
                    break;
                default:
                    return false;
            }
        }

        return value != null;
    }

    private static bool TryParseSpecialFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    /// <summary>Reads and checks one file. Never throws for missing, unreadable or damaged files.</summary>
    public static PrefsReadStatus TryRead(string path, out Dictionary<string, object> values, out byte[]? bytes, out string reason)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        bytes = null;
        StoredFileStatus status = StoredFile.TryReadAllBytes(path, Path.GetDirectoryName(path), MaxFileBytes, out byte[] read, out reason);
        if (status == StoredFileStatus.Missing)
        {
            return PrefsReadStatus.Missing;
        }

        if (status != StoredFileStatus.Ok)
        {
            return PrefsReadStatus.Damaged;
        }

        if (!TryParse(read, out values, out reason))
        {
            return PrefsReadStatus.Damaged;
        }

        bytes = read;
        return PrefsReadStatus.Ok;
    }

    /// <summary>
    /// Replaces the file so that a kill or power loss at any moment leaves a complete file: the new contents go to a
    /// temporary file that is flushed to disk, the last good contents become the backup, and a rename (atomic on the
    /// same file system) swaps the new file in. <paramref name="previous"/> is null when there is nothing to keep.
    /// </summary>
    public static void Write(string folder, byte[] contents, byte[]? previous)
    {
        string path = Path.Combine(folder, FileName);
        string temporary = path + TemporarySuffix;
        WriteFlushed(temporary, contents);
        if (previous != null)
        {
            // The backup is written from memory, not copied from disk: the file on disk may be the damaged one.
            string backup = Path.Combine(folder, BackupFileName);
            string backupTemporary = backup + TemporarySuffix;
            WriteFlushed(backupTemporary, previous);
            File.Move(backupTemporary, backup, overwrite: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Removes the temporary files of saves that were cut off by a kill: they are never read, and a complete file or
    /// its backup always exists beside them.
    /// </summary>
    public static void RemoveStaleTemporaries(string folder)
    {
        foreach (string name in (ReadOnlySpan<string>)[FileName + TemporarySuffix, BackupFileName + TemporarySuffix])
        {
            string path = Path.Combine(folder, name);
            try
            {
                if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
                {
                    File.Delete(path);
                    Debug.Log("PlayerPrefs: removed " + name + " left by an interrupted save");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("PlayerPrefs: cannot remove " + name + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// Renames a damaged file to a name with the time (for example <c>prefs.json.damaged-20260304T100000Z</c>), so the
    /// next save cannot overwrite what a person might still recover from it. Answers the new name, or null.
    /// </summary>
    public static string? KeepAside(string path, DateTimeOffset now)
    {
        string? aside = EntryAside.Rename(path, DamagedInfix, now, out Exception? failure);
        if (failure is not null)
        {
            Debug.LogError("PlayerPrefs: cannot keep the damaged " + Path.GetFileName(path) + " aside: " + failure.Message);
        }

        return aside;
    }

    private static void WriteFlushed(string path, byte[] contents)
    {
        // A fresh file every time: whatever sits at the name (a pipe, a link to elsewhere) is removed, never opened.
        File.Delete(path);
        try
        {
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A full disk leaves a partial file: it would only hold on to the space the next try needs.
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("PlayerPrefs: cannot remove " + Path.GetFileName(path) + ": " + e.Message);
            }

            throw;
        }
    }

    private static void Append(ArrayBufferWriter<byte> buffer, string text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        Encoding.UTF8.GetBytes(text, buffer.GetSpan(count));
        buffer.Advance(count);
    }
}
