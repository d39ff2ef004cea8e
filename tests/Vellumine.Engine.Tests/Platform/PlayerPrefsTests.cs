/*
 * Covers the stored preferences from single values to damaged files. Most tests set values, call
 * Save and then Reload, so that the answers come from disk and not from memory; loadSource tells
 * which file they came from. Others call PrefsFile directly to check a file's content or its
 * damage detection. PlayerPrefs is static, so each test works in its own TempDataFolder, and
 * SetTyped and Damage prepare the values and broken files.
 */
using System.Text;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Tests.Platform;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Typed as object so that each value keeps its own type, which decides the setter and getter
    /// used. The list leans on values that text formats tend to lose: -0, NaN, the float limits,
    /// control characters, a surrogate without its pair, and a string that looks like the file's
    /// own tagged value.
    /// </summary>
    public static TheoryData<object> StoredValues => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0f, -0f, 0.1f, -3.5e-12f, float.MaxValue, float.MinValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        "", "Stylist", "quote \" backslash \\ slash /", "line\nbreak\ttab\0nul", "化妆成功", "emoji 💄 ok", "{\"int\": 5}", "lone \uD800 surrogate",
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Value_survives_save_and_reload_with_its_exact_type(object value)
    {
        SetTyped("key", value);
        PlayerPrefs.Save();
        PlayerPrefs.Reload();

        Assert.Equal(PrefsLoadSource.Main, PlayerPrefs.loadSource);
        Assert.True(PlayerPrefs.HasKey("key"));
        switch (value)
        {
            case int i:
                // The default 77 is not among the stored values, so a lost key can't pass as a
                // stored one.
                Assert.Equal(i, PlayerPrefs.GetInt("key", 77));
                break;
            case float f:
                float read = PlayerPrefs.GetFloat("key", 77f);
                // Compares bits so that -0 read back as 0 is caught; NaN only has to come back as
                // some NaN.
                Assert.True(float.IsNaN(f) ? float.IsNaN(read) : BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(read), "read " + read);
                break;
            case string s:
                Assert.Equal(s, PlayerPrefs.GetString("key", "default"));
                break;
        }
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Value_of_another_type_reads_as_absent(string storedAs)
    {
        // The string is "7", which would parse as a number: a getter that converted it would
        // return 7 in place of the default -1.
        object value = storedAs switch { "int" => 5, "float" => 2.5f, _ => "7" };
        SetTyped("key", value);
        // The first pass reads from memory and the second from the reloaded file, so the type has
        // to survive in both.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(storedAs == "int" ? 5 : -1, PlayerPrefs.GetInt("key", -1));
            Assert.Equal(storedAs == "float" ? 2.5f : -1f, PlayerPrefs.GetFloat("key", -1f));
            Assert.Equal(storedAs == "string" ? "7" : "none", PlayerPrefs.GetString("key", "none"));
            PlayerPrefs.Save();
            PlayerPrefs.Reload();
        }
    }

    [Fact]
    public void Absent_key_answers_the_default_and_the_plain_getters_answer_zero_or_empty()
    {
        Assert.False(PlayerPrefs.HasKey("missing"));
        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("missing"));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
        Assert.Equal(9, PlayerPrefs.GetInt("missing", 9));
        Assert.Equal("Stylist", PlayerPrefs.GetString("missing", "Stylist"));
        // Nothing was ever saved in this folder, which is a normal start and not damage.
        Assert.Equal(PrefsLoadSource.NoFile, PlayerPrefs.loadSource);
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_it()
    {
        PlayerPrefs.SetInt("key", 3);
        PlayerPrefs.SetString("key", "three");
        PlayerPrefs.Save();
        PlayerPrefs.Reload();

        Assert.Equal("three", PlayerPrefs.GetString("key"));
        // A key holds one value of one type, so the earlier 3 is gone and the getter answers its
        // default.
        Assert.Equal(0, PlayerPrefs.GetInt("key"));
    }

    [Fact]
    public void DeleteKey_removes_one_key_and_the_removal_persists()
    {
        PlayerPrefs.SetInt("kCoin", 10);
        PlayerPrefs.SetString("kUserName", "Ann");
        PlayerPrefs.Save();

        PlayerPrefs.DeleteKey("kCoin");
        // Deleting a key that does not exist is allowed and does nothing.
        PlayerPrefs.DeleteKey("never-set");
        Assert.False(PlayerPrefs.HasKey("kCoin"));
        PlayerPrefs.Save();
        PlayerPrefs.Reload();

        Assert.False(PlayerPrefs.HasKey("kCoin"));
        Assert.Equal("Ann", PlayerPrefs.GetString("kUserName"));
    }

    [Fact]
    public void DeleteAll_removes_every_key_and_the_removal_persists()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetFloat("b", 2f);
        PlayerPrefs.SetString("c", "3");
        PlayerPrefs.Save();

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        PlayerPrefs.Reload();

        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
        Assert.False(PlayerPrefs.HasKey("c"));
        // Empty preferences are still saved as a file, so the source is Main and not NoFile.
        Assert.Equal(PrefsLoadSource.Main, PlayerPrefs.loadSource);
    }

    [Fact]
    public void Changes_not_saved_are_gone_after_reload()
    {
        PlayerPrefs.SetInt("kDay", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("kDay", 2);
        PlayerPrefs.Reload();

        Assert.Equal(1, PlayerPrefs.GetInt("kDay"));
    }

    [Fact]
    public void Backup_holds_the_previous_save()
    {
        PlayerPrefs.SetInt("kCoin", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("kCoin", 2);
        PlayerPrefs.Save();

        Assert.Equal(PrefsReadStatus.Ok, PrefsFile.TryRead(_folder.backupPath, out var backup, out _, out _));
        Assert.Equal(PrefsReadStatus.Ok, PrefsFile.TryRead(_folder.prefsPath, out var main, out _, out _));
        Assert.Equal(1, backup["kCoin"]);
        Assert.Equal(2, main["kCoin"]);
        // The save goes through a temporary file, which must not be left behind afterwards.
        Assert.False(File.Exists(_folder.prefsPath + ".tmp"));
    }

    [Fact]
    public void File_is_readable_json_with_one_tagged_value_per_key()
    {
        PlayerPrefs.SetInt("kCoin", 120);
        PlayerPrefs.SetString("kUserName", "Ann");
        PlayerPrefs.Save();

        string text = File.ReadAllText(_folder.prefsPath);
        // Pins the exact layout: two-space indents and plain \n line ends, whatever the platform.
        Assert.Contains("\"kCoin\": {\n    \"int\": 120\n  }", text, StringComparison.Ordinal);
        Assert.Contains("\"string\": \"Ann\"", text, StringComparison.Ordinal);
        Assert.Contains("\"sha256\": \"", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The backup is one save behind, so kCoin shows which file was used: 2 from the main file, 1
    /// from the backup. With both unreadable the key is absent. In the last row a bad backup does
    /// not matter, because the main file is good.
    /// </summary>
    public static TheoryData<string, string, int?, string> DamageCases => new()
    {
        // main file, backup file, expected kCoin (null: absent), expected source
        { "truncated", "good", 1, nameof(PrefsLoadSource.Backup) },
        { "flipped", "good", 1, nameof(PrefsLoadSource.Backup) },
        { "empty", "good", 1, nameof(PrefsLoadSource.Backup) },
        { "garbage", "good", 1, nameof(PrefsLoadSource.Backup) },
        { "missing", "good", 1, nameof(PrefsLoadSource.Backup) },
        { "truncated", "flipped", null, nameof(PrefsLoadSource.DamagedStartedEmpty) },
        { "flipped", "missing", null, nameof(PrefsLoadSource.DamagedStartedEmpty) },
        { "garbage", "truncated", null, nameof(PrefsLoadSource.DamagedStartedEmpty) },
        { "good", "garbage", 2, nameof(PrefsLoadSource.Main) },
    };

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void Damaged_file_falls_back_to_the_backup_then_to_empty_without_throwing(string main, string backup, int? expectedCoin, string expectedSource)
    {
        // Two saves are needed: the first value ends up in the backup and the second in the main
        // file.
        PlayerPrefs.SetInt("kCoin", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("kCoin", 2);
        PlayerPrefs.Save();
        Damage(_folder.prefsPath, main);
        Damage(_folder.backupPath, backup);

        PlayerPrefs.Reload();

        Assert.Equal(expectedSource, PlayerPrefs.loadSource.ToString());
        Assert.Equal(expectedCoin.HasValue, PlayerPrefs.HasKey("kCoin"));
        // The plain getter answers 0 for an absent key, which covers the null rows.
        Assert.Equal(expectedCoin ?? 0, PlayerPrefs.GetInt("kCoin"));
    }

    [Fact]
    public void Save_after_a_fallback_repairs_the_main_file_even_without_changes()
    {
        PlayerPrefs.SetInt("kCoin", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("kCoin", 2);
        PlayerPrefs.Save();
        Damage(_folder.prefsPath, "flipped");

        PlayerPrefs.Reload();
        // No key was changed since the reload, but the values came from the backup, so the save
        // must still write the main file.
        PlayerPrefs.Save();

        Assert.Equal(PrefsReadStatus.Ok, PrefsFile.TryRead(_folder.prefsPath, out var main, out _, out _));
        Assert.Equal(1, main["kCoin"]);
        Assert.Equal(PrefsReadStatus.Ok, PrefsFile.TryRead(_folder.backupPath, out var backup, out _, out _));
        // The damaged main file must not have been moved over the good backup during that save.
        Assert.Equal(1, backup["kCoin"]);
    }

    [Fact]
    public void Save_without_changes_leaves_the_file_alone()
    {
        PlayerPrefs.SetInt("kCoin", 1);
        PlayerPrefs.Save();
        // With the file gone, any write would show up by creating it again.
        File.Delete(_folder.prefsPath);

        PlayerPrefs.Save();

        Assert.False(File.Exists(_folder.prefsPath));
    }

    [Fact]
    public void Every_single_bit_flip_of_a_saved_file_is_detected()
    {
        var values = new Dictionary<string, object> { ["kCoin"] = 120, ["kUserName"] = "Ann", ["volume"] = 0.5f, ["kSignDate"] = "03/14" };
        byte[] good = PrefsFile.Serialize(values);
        // Shows first that the untouched bytes parse; otherwise the loop below would pass for the
        // wrong reason.
        Assert.True(PrefsFile.TryParse(good, out var parsed, out _));
        Assert.Equal(values, parsed);

        var undetected = new List<string>();
        for (int i = 0; i < good.Length; i++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                byte[] copy = (byte[])good.Clone();
                // Flips a single bit. Some flips leave valid JSON, such as '1' (0x31) turning into
                // '3' (0x33) at bit 1, and only the checksum can reveal those.
                copy[i] ^= (byte)(1 << bit);
                if (PrefsFile.TryParse(copy, out _, out _))
                {
                    // Noted as byte:bit, so one run lists every flip that slipped through.
                    undetected.Add(i + ":" + bit);
                }
            }
        }

        Assert.Empty(undetected);
    }

    [Fact]
    public void Every_truncation_of_a_saved_file_is_detected_except_dropping_the_final_newline()
    {
        var values = new Dictionary<string, object> { ["kCoin"] = 120, ["kMetaIds"] = "a,b,c" };
        byte[] good = PrefsFile.Serialize(values);
        Assert.Equal((byte)'\n', good[^1]);

        // Runs from the empty file up to two bytes short of the whole. The length missing just the
        // newline is left out and checked after the loop.
        for (int length = 0; length < good.Length - 1; length++)
        {
            Assert.False(PrefsFile.TryParse(good[..length], out _, out _), "prefix of " + length + " bytes parsed");
        }

        // The final newline carries no data, so losing it alone still gives the full values.
        Assert.True(PrefsFile.TryParse(good[..^1], out var parsed, out _));
        Assert.Equal(values, parsed);
    }

    [Fact]
    public void Switching_the_data_folder_reads_the_preferences_of_the_new_folder()
    {
        PlayerPrefs.SetInt("kCoin", 5);
        PlayerPrefs.Save();

        using (var other = new TempDataFolder())
        {
            // No Reload is called: changing the folder alone must drop the values held from the
            // first one.
            Assert.False(PlayerPrefs.HasKey("kCoin"));
            PlayerPrefs.SetInt("kCoin", 9);
            PlayerPrefs.Save();
        }

        // Points back to the first folder explicitly, so the check does not depend on what
        // disposing the other one leaves set.
        Application.SetPersistentDataPathForTests(_folder.path);
        // The 9 went to the other folder, so the first one still holds 5.
        Assert.Equal(5, PlayerPrefs.GetInt("kCoin"));
    }

    [Fact]
    public void Null_key_is_a_programming_error()
    {
        // The null! only silences the compiler; the check happens at run time.
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.SetString("k", null!));
    }

    /// <summary>
    /// Picks the setter by the value's runtime type. A value of any other type is silently not
    /// stored, so new test values must be int, float or string.
    /// </summary>
    private static void SetTyped(string key, object value)
    {
        switch (value)
        {
            case int i:
                PlayerPrefs.SetInt(key, i);
                break;
            case float f:
                PlayerPrefs.SetFloat(key, f);
                break;
            case string s:
                PlayerPrefs.SetString(key, s);
                break;
        }
    }

    /// <summary>
    /// Breaks a saved file in the named way. Except for "good" and "missing" the file ends up
    /// present but unreadable, which has to be treated differently from one that does not exist.
    /// </summary>
    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case "good":
                break;
            case "missing":
                File.Delete(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "garbage":
                File.WriteAllBytes(path, Encoding.UTF8.GetBytes("\u0001\u0002not json at all"));
                break;
            case "truncated":
                byte[] whole = File.ReadAllBytes(path);
                // Half of the file cuts the JSON off in the middle, as an interrupted write could.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "flipped":
                // Turn a digit of a stored number into another digit: still valid JSON, only the checksum tells.
                byte[] bytes = File.ReadAllBytes(path);
                // The searched text "int": with its quotes and the space is 7 characters long, so
                // this is the first digit of the number. The character index works as a byte index
                // as long as the text before it is ASCII.
                int at = Encoding.UTF8.GetString(bytes).IndexOf("\"int\": ", StringComparison.Ordinal) + 7;
                // Turns '1' into '3' and '2' into '0'. This works for the digits 0 to 7; 8 and 9
                // would become ':' and ';' and break the JSON, so the stored number must not start
                // with them.
                bytes[at] ^= 0x02;
                File.WriteAllBytes(path, bytes);
                // Confirms that the file fails by its checksum; a parse error here would mean the
                // case no longer tests what its name says.
                Assert.True(PrefsFile.TryRead(path, out _, out _, out string reason) == PrefsReadStatus.Damaged && reason == "checksum mismatch", reason);
                break;
            default:
                // A misspelled kind of damage fails the test and does not pass as an undamaged
                // file.
                throw new ArgumentException(how);
        }
    }
}
