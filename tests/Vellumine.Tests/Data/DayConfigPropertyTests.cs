/*
 * Throws generated text at MUDayConfig.Parse and holds it to one contract: a configuration with
 * non-null arrays and no log line, or null and exactly one log line. The first test draws from
 * AnyText, which mixes joined tokens, near-valid documents and random strings, and counts lines
 * through the static Debug.LogReceived event. The second runs NearValid alone and needs both
 * outcomes to turn up.
 */
using CsCheck;
using Vellumine.Data;
using Vellumine.Engine.Platform;

namespace Vellumine.Tests.Data;

public sealed class DayConfigPropertyTests : DataTestBase
{
    /// <summary>
    /// Joined without separators, so they give broken nesting, split escapes and cut-off strings.
    /// Among the edges are 2147483648, one past the largest int, 1e999, past the range of a double,
    /// and a lone surrogate.
    /// </summary>
    private static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"", " ", "\n", "\t", "\r", "\\", "\\u0000", "\\\"", "\"leftEye\"", "\"rightEye\"",
        "\"face\"", "\"cheek\"", "\"mouth\"", "\"imageZSW\"", "\"imageMT\"", "\"imageEarrings\"", "\"isEyeMirror\"",
        "\"isNosering\"", "\"a b\"", "\"x\"", "1", "-0", "2147483648", "1e999", "0.5", "null", "true", "false", "\",]", "],}",
        "/*", "*/", "//", "\uFEFF", "\uD800", "é",
    ];

    // Near-valid documents: a configuration with optional trailing commas and noise spliced in.
    private static readonly Gen<string> NearValid =
        Gen.Select(Gen.Int[-3, 3], Gen.OneOf("", ",", ", "), Gen.OneOf("\"a\"", "\"a b\",\"c\"", ""), Gen.OneOf("", ",", "x", "]"))
            .Select((flag, comma, items, noise) =>
                "{ \"isEyeMirror\" : " + flag + " , \"leftEye\" : { \"imageZSW\" : [ " + items + comma + " ]" + comma + " }" + noise + " }");

    /// <summary>
    /// The weights make half the samples joined fragments, a third near-valid documents and a sixth
    /// random strings.
    /// </summary>
    private static readonly Gen<string> AnyText = Gen.Frequency(
        (3, Gen.OneOf(Fragments).Array[0, 40].Select(parts => string.Concat(parts))),
        (2, NearValid),
        (1, Gen.String));

    [Fact]
    public void Any_text_parses_or_answers_none_with_exactly_one_log_line()
    {
        AnyText.Sample(
            text =>
            {
                int lines = 0;
                string? last = null;
                void Count(LogLevel level, string line)
                {
                    lines++;
                    last = line;
                }

                // The event is static, so the handler is attached for this one parse and removed
                // in the finally block; left behind, it would go on counting. The sampling runs on
                // one thread for the same reason: another sample's line would be counted here.
                Debug.LogReceived += Count;
                MUDayConfig? config;
                try
                {
                    config = MUDayConfig.Parse(text);
                }
                finally
                {
                    Debug.LogReceived -= Count;
                }

                if (config is null)
                {
                    Assert.Equal(1, lines);
                    Assert.StartsWith("GetDayConfig Exception:", last, StringComparison.Ordinal);
                }
                else
                {
                    Assert.Equal(0, lines);
                    Assert.NotNull(config.leftEye.imageZSW);
                    Assert.NotNull(config.face.imageEarrings);
                    // NearValid offers "a b" as an item, so this rule is really put to the test: a
                    // name with a space must not reach the array.
                    Assert.DoesNotContain(config.leftEye.imageZSW, s => s is null || s.Contains(' ', StringComparison.Ordinal));
                }
            },
            iter: 3000,
            threads: 1);
    }

    [Fact]
    public void The_generator_reaches_both_outcomes()
    {
        // Guards the property above against a generator that only ever makes one kind of text.
        int parsed = 0;
        int refused = 0;
        Debug.ConsoleLevel = LogLevel.Error + 1;
        try
        {
            NearValid.Sample(
                text =>
                {
                    if (MUDayConfig.Parse(text) is null)
                    {
                        refused++;
                    }
                    else
                    {
                        parsed++;
                    }
                },
                iter: 500,
                threads: 1);
        }
        finally
        {
            Debug.ConsoleLevel = LogLevel.Info;
        }

        Assert.True(parsed > 0 && refused > 0, $"parsed {parsed}, refused {refused}");
    }
}
