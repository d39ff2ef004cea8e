/*
 * Runs random operations on PlayerPrefs and on two dictionaries side by side, and requires both to
 * give the same answers after every step. Apply performs one operation on the real preferences and
 * on the model, where memory stands for the current values and disk for the last saved version.
 * AssertMatches then asks for each key in every type. A final save and reload checks that the
 * values also survive the file.
 */
using CsCheck;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Tests.Platform;

/// <summary>Random sequences of operations against a dictionary that models memory and the last save.</summary>
public sealed class PlayerPrefsModelTests
{
    private enum OpKind
    {
        SetInt,
        SetFloat,
        SetString,
        DeleteKey,
        DeleteAll,
        Save,
        Reload,
    }

    private sealed record Op(OpKind kind, string key, int i, float f, string s)
    {
        /// <summary>
        /// Makes a failing sequence readable as a list of calls; "R" prints a float so that it can
        /// be read back exactly.
        /// </summary>
        public override string ToString() => kind switch
        {
            OpKind.SetInt => "SetInt(" + key + ", " + i + ")",
            OpKind.SetFloat => "SetFloat(" + key + ", " + f.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + ")",
            OpKind.SetString => "SetString(" + key + ", \"" + s + "\")",
            OpKind.DeleteKey => "DeleteKey(" + key + ")",
            _ => kind.ToString(),
        };
    }

    // A few keys so that operations collide; the empty key and odd characters included.
    private static readonly string[] _keys = ["kCoin", "kUserName", "", "ключ \"q\"", "k\n\u0001"];

    /// <summary>
    /// The weights add up to 26. DeleteAll has only 1 of them, so sequences usually build up some
    /// content before it is wiped. The key is drawn as an index, with both bounds included.
    /// </summary>
    private static readonly Gen<Op> _op = Gen.Select(
        Gen.Frequency((6, Gen.Const(OpKind.SetInt)), (4, Gen.Const(OpKind.SetFloat)), (5, Gen.Const(OpKind.SetString)),
            (3, Gen.Const(OpKind.DeleteKey)), (1, Gen.Const(OpKind.DeleteAll)), (4, Gen.Const(OpKind.Save)), (3, Gen.Const(OpKind.Reload))),
        Gen.Int[0, _keys.Length - 1],
        Gen.Int,
        Gen.Float,
        Gen.String,
        (kind, key, i, f, s) => new Op(kind, _keys[key], i, f, s));

    [Fact]
    public void Operations_agree_with_a_dictionary_model()
    {
        // One thread: the preferences are process-wide.
        _op.Array[1, 40].Sample(ops =>
        {
            // Each sequence needs an empty folder, because both model dictionaries start empty.
            using var folder = new TempDataFolder();
            var memory = new Dictionary<string, object>(StringComparer.Ordinal);
            var disk = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (Op op in ops)
            {
                Apply(op, memory, disk);
                AssertMatches(memory);
            }

            PlayerPrefs.Save();
            PlayerPrefs.Reload();
            AssertMatches(memory);
            // NoFile is allowed because a sequence such as a lone Reload has nothing to save.
            // Backup or DamagedStartedEmpty would mean that a normal save left a bad main file,
            // and fails the sample.
            return PlayerPrefs.loadSource is PrefsLoadSource.Main or PrefsLoadSource.NoFile;
        }, iter: 300, threads: 1);
    }

    private static void Apply(Op op, Dictionary<string, object> memory, Dictionary<string, object> disk)
    {
        switch (op.kind)
        {
            case OpKind.SetInt:
                PlayerPrefs.SetInt(op.key, op.i);
                memory[op.key] = op.i;
                break;
            case OpKind.SetFloat:
                PlayerPrefs.SetFloat(op.key, op.f);
                memory[op.key] = op.f;
                break;
            case OpKind.SetString:
                PlayerPrefs.SetString(op.key, op.s);
                memory[op.key] = op.s;
                break;
            case OpKind.DeleteKey:
                PlayerPrefs.DeleteKey(op.key);
                memory.Remove(op.key);
                break;
            case OpKind.DeleteAll:
                PlayerPrefs.DeleteAll();
                memory.Clear();
                break;
            case OpKind.Save:
                PlayerPrefs.Save();
                disk.Clear();
                // Copies the pairs; sharing one dictionary would let unsaved changes slip into the
                // saved version.
                foreach (var pair in memory)
                {
                    disk[pair.Key] = pair.Value;
                }

                break;
            case OpKind.Reload:
                PlayerPrefs.Reload();
                // Whatever was not saved is lost, deletions included, so a key deleted after the
                // last save comes back.
                memory.Clear();
                foreach (var pair in disk)
                {
                    memory[pair.Key] = pair.Value;
                }

                break;
        }
    }

    private static void AssertMatches(Dictionary<string, object> model)
    {
        foreach (string key in _keys)
        {
            // Stored values are never null, so null here means that the key is absent.
            model.TryGetValue(key, out object? expected);
            Assert.Equal(expected != null, PlayerPrefs.HasKey(key));
            // A key holding another type must give the default, just like an absent one.
            Assert.Equal(expected is int i ? i : -7, PlayerPrefs.GetInt(key, -7));
            float f = PlayerPrefs.GetFloat(key, -7f);
            if (expected is float ef)
            {
                // Comparing bits tells -0 from 0, which == would not. NaN is never equal to
                // itself, so any NaN is accepted for a NaN.
                Assert.True(float.IsNaN(ef) ? float.IsNaN(f) : BitConverter.SingleToInt32Bits(ef) == BitConverter.SingleToInt32Bits(f), "float " + ef + " read " + f);
            }
            else
            {
                Assert.Equal(-7f, f);
            }

            Assert.Equal(expected as string ?? "absent", PlayerPrefs.GetString(key, "absent"));
        }
    }
}
