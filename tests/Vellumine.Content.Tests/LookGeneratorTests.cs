/*
 * Tests looks that are made from a number instead of a hand-written design. Some tests build the
 * whole archive, to check that it repeats byte for byte and passes validation; others need only
 * the design or its trait bins, which are cheaper, and judge variety over fifty looks. Look
 * numbers start at 13, while the trait bins are asked by an index that starts at 0, so the two
 * must not be mixed.
 */
using Vellumine.Content.Generator;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Tests;

/// <summary>The looks made after the packaged twelve: from their number alone, sound, readable and varied.</summary>
public sealed class LookGeneratorTests
{
    private const int First = 13;
    /// <summary>
    /// A count and not a look number: fifty designs from 13 on are looks 13 to 62.
    /// </summary>
    private const int FirstFifty = 50;

    /// <summary>
    /// The sequence is lazy and designs the looks anew on each pass, so callers turn it into a list
    /// before reading it several times.
    /// </summary>
    private static IEnumerable<FaceDesign> Designs(int count) => Enumerable.Range(First, count).Select(LookGenerator.Design);

    [Fact]
    public void The_same_number_gives_byte_identical_content_and_another_number_other_content()
    {
        ISet<string> stickers = GeneratedLookBuilder.CatalogStickerNames();

        // Drawn on different thread counts, so the result cannot depend on the order pictures are drawn in either.
        GeneratedLook once = GeneratedLookBuilder.Build(First, stickers, parallelism: 1);
        GeneratedLook again = GeneratedLookBuilder.Build(First, stickers, parallelism: 4);
        // The neighbouring number is the control: without it, a builder that ignored its number
        // would pass the equality checks.
        GeneratedLook next = GeneratedLookBuilder.Build(First + 1, stickers, parallelism: 4);

        Assert.Equal("mu13", once.Id);
        Assert.Equal(once.Archive, again.Archive);
        Assert.Equal(once.MaterialNames, again.MaterialNames);
        Assert.Equal((once.StartToken, once.EndToken), (again.StartToken, again.EndToken));
        Assert.NotEqual(once.Archive, next.Archive);
        Assert.NotEqual(once.StartToken, next.StartToken);
    }

    // Far enough to reach the faces whose lid glow once fell blank at its rim (mu25, mu65).
    [Fact]
    public void Looks_13_to_70_pass_the_look_and_face_validators_and_carry_a_portrait()
    {
        ISet<string> stickers = GeneratedLookBuilder.CatalogStickerNames();
        // The loop body runs on several threads, which a plain list does not allow. Gathering the
        // problems and asserting after the loop also shows those of all looks at once.
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        // The upper bound is exclusive, so 71 makes look 70 the last.
        Parallel.For(First, 71, n =>
        {
            GeneratedLook look = GeneratedLookBuilder.Build(n, stickers);
            foreach (string problem in look.Problems)
            {
                problems.Add(problem);
            }

            using var archive = new System.IO.Compression.ZipArchive(new MemoryStream(look.Archive));
            // Entries lie in a folder named after the look, so the id is part of the path that is
            // looked up.
            if (archive.GetEntry($"{look.Id}/{GeneratedLook.PortraitPicture}.png") is null)
            {
                problems.Add(look.Id + " has no portrait");
            }
        });

        Assert.Empty(problems);
    }

    [Fact]
    public void No_two_of_the_first_fifty_share_skin_hair_eye_shape_and_palette_all_at_once()
    {
        // Maps each combination of four bins to the index that first had it, so that a clash can
        // name both looks.
        var seen = new Dictionary<(int, int, int, int), int>();
        for (int k = 0; k < FirstFifty; k++)
        {
            // Bins take the index from 0, and the message adds First: index 0 is look 13. Looks
            // may share three of the four bins, but not all four.
            var traits = (LookTraits.SkinBin(k), LookTraits.HairBin(k), LookTraits.EyeBin(k), LookTraits.PaletteBin(k));
            Assert.False(seen.TryGetValue(traits, out int other), $"looks {First + other} and {First + k} share {traits}");
            seen[traits] = k;
        }

        // Every bin of every trait turns up among the first fifty.
        Assert.Equal(LookTraits.Skins.Length, seen.Keys.Select(t => t.Item1).Distinct().Count());
        // Equal counts mean that no bin is left out, provided the bins stay within the table's
        // length.
        Assert.Equal(LookTraits.Hairs.Length, seen.Keys.Select(t => t.Item2).Distinct().Count());
        Assert.Equal(LookTraits.Eyes.Length, seen.Keys.Select(t => t.Item3).Distinct().Count());
        Assert.Equal(LookTraits.Palettes.Length, seen.Keys.Select(t => t.Item4).Distinct().Count());
    }

    [Fact]
    public void Skin_tones_span_the_range_and_lips_and_blush_read_on_every_skin()
    {
        var designs = Designs(FirstFifty).ToList();
        // The darkest skin must be at 0.3 or below and the lightest at 0.82 or above, so a set
        // crowded around the middle fails at both ends.
        Assert.InRange(designs.Min(d => MakeupTones.Luminance(d.Skin)), 0f, 0.3f);
        Assert.InRange(designs.Max(d => MakeupTones.Luminance(d.Skin)), 0.82f, 1f);
        Assert.All(designs, d =>
        {
            // The absolute difference lets lips be either darker or lighter than the skin. Blush
            // is judged by colour distance instead, as it may differ in hue at a similar
            // brightness.
            Assert.True(Math.Abs(MakeupTones.Luminance(d.Lip) - MakeupTones.Luminance(d.Skin)) >= 0.13f, $"{d.Id}: lips {d.Lip} on skin {d.Skin}");
            Assert.True(LookPalette.Distance(d.Cheek, d.Skin) >= 60, $"{d.Id}: blush {d.Cheek} on skin {d.Skin}");
            Assert.True(MakeupTones.Luminance(d.BackgroundTop) > 0.7f, $"{d.Id}: background {d.BackgroundTop} is not a light pastel");
        });
    }

    [Fact]
    public void The_step_mix_and_props_vary_as_the_packaged_looks_do()
    {
        var designs = Designs(FirstFifty).ToList();
        int Count(Func<FaceDesign, bool> has) => designs.Count(has);

        // Each choice the twelve make both ways is made both ways here, neither one always.
        (string Name, int Count)[] mix =
        [
            ("three eye steps", Count(d => d.EyeSteps == 3)),
            ("liner third", Count(d => d.EyeSteps == 3 && d.Liner3)),
            ("glow third", Count(d => d.EyeSteps == 3 && !d.Liner3)),
            ("cheek glow", Count(d => d.CheekGlow)),
            ("mirrored right eye", Count(d => d.EyeMirror)),
            ("stickers", Count(d => d.EyeSticker || d.CheekStickers > 0 || d.LipSticker)),
            ("nose ring", Count(d => d.NoseRing)),
            ("lip tint", Count(d => !d.Lipstick)),
        ];
        // The range 1 to 49 rules out a choice that is made in none of the fifty looks or in all
        // of them.
        Assert.All(mix, m => Assert.InRange(m.Count, 1, FirstFifty - 1));
        // Nose rings are held to a narrower band than the general mix: at least 5 and at most 25
        // of the fifty.
        Assert.InRange(Count(d => d.NoseRing), 5, 25);
        Assert.True(designs.Select(d => d.Hairstyle).Distinct().Count() >= 10, "hairstyles barely vary");
        Assert.True(designs.Select(d => d.Yw).Distinct().Count() >= 10, "outfits barely vary");
    }

    /// <summary>
    /// The rows are the first packaged number and the last; 12 borders on 13, the first number that
    /// is generated.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Packaged_numbers_are_not_generated(int number) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LookGenerator.Design(number));
}
