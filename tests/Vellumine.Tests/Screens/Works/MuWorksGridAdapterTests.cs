/*
 * Tests the gallery of finished looks: the recycled grid of cards, their artwork and background
 * colours, and the header that fades as the list scrolls. A test records a number of finished
 * days, saves artwork files as needed, opens the gallery and steps frames until the delayed list
 * load and the background reads are done. Since reads end in later frames, the order of stepping,
 * scrolling and waiting decides which cell a picture comes back to, and several tests control that
 * order on purpose. Cards run newest first, so with three looks index 0 is mu03 and index 2 is
 * mu01.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using Vellumine.Screens;
using Vellumine.Screens.Works;

namespace Vellumine.Tests.Screens.Works;

public sealed class MuWorksGridAdapterTests : WorksTestBase
{
    /// <summary>
    /// Enough looks for the highest day used here, 121, which must lie beyond the table of follower
    /// figures.
    /// </summary>
    public MuWorksGridAdapterTests()
        : base(looks: 125)
    {
    }

    [Fact]
    public void With_three_finished_looks_the_newest_comes_first_and_the_header_counts_them()
    {
        // The fourth look's 40 likes belong to a day that is not finished, so they must appear
        // nowhere.
        WriteCatalogWithLikes(10, 20, 30, 40);
        Record(day: 3);
        MuWorksGridAdapter adapter = Adapter(OpenGallery());

        // Nothing is read before the half-second delay.
        Step(28);
        // Null metas mean that the list has not been read yet, which differs from a list that was
        // read and is empty.
        Assert.Null(adapter._metas);
        Assert.Equal(0, adapter.itemCount);

        // 28 + 4 = 32 frames, just past the 30 that half a second takes at 60 frames a second; the
        // artwork reads are then waited for separately.
        Step(4);
        WaitForReads(adapter);
        Assert.Equal(["mu03", "mu02", "mu01"], adapter._metas!.Select(m => m.MetaId));
        Assert.Equal(3, adapter.itemCount);
        Assert.Equal(3, adapter.visibleCells.Count);
        // The likes must follow the reversed order of the ids; cards sorted without their data
        // would still show 10, 20, 30.
        Assert.Equal(["30", "20", "10"], Enumerable.Range(0, 3).Select(i => Cell(adapter, i).loveLab!.text));
        Assert.Equal("3", adapter._headView!._postLab!.text);
        Assert.Equal("347", adapter._headView._followLab!.text);
        // The three cells take sibling places 0 to 2. The header comes last, and later siblings
        // draw over earlier ones, so it stays on top of the cards.
        Assert.Equal(3, adapter._headViewRt!.GetSiblingIndex());
    }

    [Theory]
    [InlineData(1, "0k")]
    [InlineData(2, "0k")] // 300 + 699 = 999
    [InlineData(3, "1k")] // 1,000
    [InlineData(5, "13k")] // 13,345
    public void Total_likes_show_in_whole_thousands_rounded_down(int day, string likes)
    {
        // Only finished looks are summed: day 5 gives 300 + 699 + 1 + 12000 + 345 = 13345, shown
        // as 13k, and the sixth look's 5 stays out.
        WriteCatalogWithLikes(300, 699, 1, 12000, 345, 5);
        Record(day);
        MuWorksGridAdapter adapter = OpenLoaded();

        Assert.Equal(likes, adapter._headView!._likeLab!.text);
    }

    [Theory]
    [InlineData(1, "127")]
    [InlineData(13, "2267")]
    [InlineData(39, "111k")]
    [InlineData(120, "293k")]
    [InlineData(121, "100")] // beyond the table: the template's own text stays
    public void The_followers_figure_follows_the_number_of_finished_looks(int day, string followers)
    {
        Record(day);
        MUWorksViewV2 view = OpenGallery();
        // Read without waiting for the list's delay, so the header's figures must be there as soon
        // as the gallery is open.
        MuWorksHeadView head = Adapter(view)._headView!;

        Assert.Equal(followers, head._followLab!.text);
        // The count of looks has no upper limit of this kind: day 121 still shows 121 here while
        // the followers text falls back.
        Assert.Equal(day.ToString(System.Globalization.CultureInfo.InvariantCulture), head._postLab!.text);
    }

    public static TheoryData<string, bool> PictureCases => new()
    {
        { "valid", true },
        { "missing", false },
        { "damaged", false },
        { "empty", false },
    };

    [Theory]
    [MemberData(nameof(PictureCases))]
    public void A_card_shows_its_artwork_only_when_the_file_decodes(string file, bool shown)
    {
        Record(day: 3);
        SaveArtwork("mu01");
        SaveArtwork("mu03");
        string path = Path.Combine(MUDataManager.SavePath, "mu02.png");
        // "missing" has no case on purpose: no file is written for mu02.
        switch (file)
        {
            case "valid":
                SaveArtwork("mu02");
                break;
            case "damaged":
                File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
        }

        MuWorksGridAdapter adapter = OpenLoaded();

        // The neighbours are unaffected either way.
        Assert.True(Cell(adapter, 0).contentImg!.gameObject.activeSelf);
        Assert.True(Cell(adapter, 2).contentImg!.gameObject.activeSelf);
        Assert.Equal("mu03", Cell(adapter, 0).contentImg!.texture!.name);
        Assert.Equal("mu01", Cell(adapter, 2).contentImg!.texture!.name);

        // Index 1 is mu02, the card under test. Whatever happens to its file, it keeps its likes
        // and its background colour; only the picture is hidden.
        MuWorksCellViewsHolder middle = Cell(adapter, 1);
        Assert.Equal(shown, middle.contentImg!.gameObject.activeSelf);
        Assert.Equal("100", middle.loveLab!.text);
        Assert.NotNull(middle.contentBg!.sprite);

        // A missing file is never read and leaves no cache entry; a damaged one is read once, logged and kept as none.
        Assert.Equal(file != "missing", adapter._cache.ContainsKey("mu02"));
        // A cache entry with a null value stands for a file that failed to decode, so the key and
        // the value have to be checked separately.
        Assert.Equal(shown, adapter._cache.GetValueOrDefault("mu02") is not null);
        Assert.Equal(file is "damaged" or "empty" ? 1 : 0, Logs.Count(l => l.Level == LogLevel.Error && l.Line.Contains("mu02", StringComparison.Ordinal)));
        // The two neighbours always cost one read each. A damaged or empty file adds a third, as
        // the attempt counts even when it fails.
        Assert.Equal(file == "missing" ? 2 : 3, adapter.ReadCount);
    }

    [Fact]
    public void Scrolling_recycles_a_few_cells_each_ending_on_the_picture_of_the_look_it_holds()
    {
        Record(day: 20);
        for (int i = 0; i < 20; i++)
        {
            SaveArtwork(Id(i));
        }

        MuWorksGridAdapter adapter = Adapter(OpenGallery());
        Step();

        // Every card in view in the frame the list fills, as without the pacing that the gallery sets.
        adapter.paced = false;
        // Stops in the very frame in which the list is filled, so the first reads are still
        // pending below. The limit of 60 frames is twice the half-second delay and keeps a failure
        // from looping forever.
        for (int i = 0; i < 60 && adapter._metas is null; i++)
        {
            Step();
        }

        // The top cards' reads are out; their continuations can only run in a later frame.
        int created = adapter.createdCellCount;
        Assert.InRange(created, 2, 8);
        // One pending read per created cell: each card in view has asked for its picture and none
        // has come back yet.
        Assert.Equal(created, adapter.PendingReads);

        // The same cells refilled for the bottom before those reads come back: the late top pictures stay off them.
        adapter.ScrollTo(19);
        WaitForReads(adapter);
        AssertEachCellShowsItsLook(adapter);

        // Back at the top: the bottom pictures are given back and the top ones read again.
        Texture2D[] bottom = [.. adapter._cache.Values.Select(t => t!)];
        adapter.scrollRect!.verticalNormalizedPosition = 1f;
        Step();
        Assert.True(adapter.PendingReads > 0);
        WaitForReads(adapter);
        AssertEachCellShowsItsLook(adapter);
        Assert.All(bottom, t => Assert.True(t.IsDestroyed));

        // The other way round: a cell waiting for a bottom picture is refilled with a cached top one, and the bottom
        // read that comes back afterwards must not replace it.
        adapter.ScrollTo(9);
        Assert.True(adapter.PendingReads > 0);
        adapter.scrollRect.verticalNormalizedPosition = 1f;
        // Rebinds the cells at once, without a frame in between, so the cached top pictures must
        // already be right in the next check while the bottom read is still out.
        adapter.RefreshAll();
        AssertEachCellShowsItsLook(adapter);
        WaitForReads(adapter);
        AssertEachCellShowsItsLook(adapter);

        // At most four rows of two fit the 1750-unit viewport with its margins, whatever the list's length.
        Assert.InRange(adapter.createdCellCount, created, 8);

        // Only the cards in view and a line either side keep a picture, and none of them is kept twice.
        int first = adapter.visibleCells.Min(c => c.itemIndex) - 2, last = adapter.visibleCells.Max(c => c.itemIndex) + 2;
        Assert.All(adapter._cache.Keys, id => Assert.InRange(adapter._metas!.FindIndex(m => m.MetaId == id), first, last));
        // At least one picture per visible card, plus at most two extra lines of two cards, which
        // makes 4.
        Assert.InRange(adapter._cache.Count, adapter.visibleCells.Count, adapter.visibleCells.Count + 4);
    }

    /// <summary>
    /// Compares by name: the texture of a card carries the id of its look, so a picture left over
    /// from the cell's previous look is noticed.
    /// </summary>
    private static void AssertEachCellShowsItsLook(MuWorksGridAdapter adapter)
    {
        Assert.NotEmpty(adapter.visibleCells);
        foreach (GridListCell cell in adapter.visibleCells)
        {
            var works = (MuWorksCellViewsHolder)cell;
            Assert.True(works.contentImg!.gameObject.activeSelf, "card " + cell.itemIndex + " shows no picture");
            Assert.Equal(adapter._metas![cell.itemIndex].MetaId, works.contentImg.texture!.name);
        }
    }

    [Theory]
    [InlineData(6, 0, 6, true)]
    [InlineData(6, 1, 7, true)]
    [InlineData(6, 0, 1, false)]
    [InlineData(3, 0, 3, true)]
    [InlineData(3, 2, 5, true)]
    [InlineData(3, 1, 2, false)]
    public void Card_colours_repeat_with_the_number_of_sprites(int sprites, int a, int b, bool same)
    {
        Record(day: 8);
        MuWorksGridAdapter adapter = Adapter(OpenGallery());
        Step();
        // The load has to finish before the array is shortened below; sprites arriving later would
        // overwrite the shortened array.
        for (int i = 0; i < ReadFrameBudget && adapter.GradientsLoading; i++)
        {
            Step();
        }

        Assert.Equal(6, adapter._gradientSprites.Length);
        // Cutting the array shows that the cycle follows its length and not a fixed 6: with 3
        // sprites, cards 2 and 5 share one, as 5 % 3 = 2.
        adapter._gradientSprites = adapter._gradientSprites[..sprites];
        Step(32);
        WaitForReads(adapter);
        // Binds the visible cards again, so that they take their colours from the shortened array.
        adapter.RefreshAll();

        Sprite? first = SpriteAt(adapter, a);
        Sprite? second = SpriteAt(adapter, b);
        Assert.Equal(same, ReferenceEquals(first, second));
        Assert.Same(adapter._gradientSprites[a % sprites], first);
        Assert.Same(adapter._gradientSprites[b % sprites], second);
    }

    [Fact]
    public void Cards_bound_before_their_colours_are_loaded_get_them_when_they_arrive()
    {
        Record(day: 8);
        MuWorksGridAdapter adapter = Adapter(OpenGallery());
        Step();

        // The colours are on a worker, and come back in a later frame at the earliest.
        Assert.True(adapter.GradientsLoading);
        // Fills the list by hand instead of waiting for the half-second delay, so that the cards
        // are bound while the colours are still loading.
        adapter._metas = adapter.getMetas();
        adapter.ResetItems(adapter._metas.Count);
        Assert.NotEmpty(adapter.visibleCells);
        Assert.All(adapter.visibleCells, c => Assert.Null(((MuWorksCellViewsHolder)c).contentBg!.sprite));

        WaitForReads(adapter);
        Assert.Equal(6, adapter._gradientSprites.Length);
        // No rebinding is requested here: the arrival of the sprites itself must colour the cards
        // that are already bound, each by its index.
        Assert.All(adapter.visibleCells, c => Assert.Same(adapter._gradientSprites[c.itemIndex % 6], ((MuWorksCellViewsHolder)c).contentBg!.sprite));
    }

    [Fact]
    public void A_card_skips_its_colour_under_an_opaque_picture_and_shows_it_under_others()
    {
        Record(day: 20);
        for (int i = 0; i < 20; i++)
        {
            // Alternates opaque and half-transparent artwork, so both kinds are in view together
            // and a recycled cell can change from one to the other.
            SaveArtwork(Id(i), alpha: i % 2 == 0 ? 1f : 0.5f);
        }

        MuWorksGridAdapter adapter = OpenLoaded();
        AssertColoursDrawnUnderSeeThroughPictures(adapter);

        // Recycled cells swap opaque and see-through looks both ways.
        adapter.ScrollTo(13);
        WaitForReads(adapter);
        AssertColoursDrawnUnderSeeThroughPictures(adapter);
        adapter.scrollRect!.verticalNormalizedPosition = 1f;
        Step();
        WaitForReads(adapter);
        AssertColoursDrawnUnderSeeThroughPictures(adapter);
    }

    private static void AssertColoursDrawnUnderSeeThroughPictures(MuWorksGridAdapter adapter)
    {
        Assert.NotEmpty(adapter.visibleCells);
        foreach (GridListCell cell in adapter.visibleCells)
        {
            var works = (MuWorksCellViewsHolder)cell;
            // Works out from the look's id how its picture was saved: mu07 gives 7, which is odd
            // and therefore opaque. This has to stay in step with the alpha chosen when saving.
            bool opaque = int.Parse(adapter._metas![cell.itemIndex].MetaId[2..], System.Globalization.CultureInfo.InvariantCulture) % 2 == 1;
            Assert.True(works.contentImg!.gameObject.activeSelf);
            // The colour is switched off under an opaque picture, which would hide it entirely,
            // and must be back on when the cell receives a see-through one.
            Assert.True(works.contentBg!.enabled != opaque, $"card {cell.itemIndex} ({adapter._metas[cell.itemIndex].MetaId}) colour drawn: {works.contentBg.enabled}");
        }
    }

    [Fact]
    public void Card_pictures_are_read_at_the_cards_width_on_screen_and_again_when_the_window_grows()
    {
        Record(day: 2);
        SaveArtwork("mu01", 900, 1500);
        SaveArtwork("mu02", 100, 160);
        MuWorksGridAdapter adapter = OpenLoaded();

        // 444 of the 1080 design units on a 540-pixel-wide screen; a smaller artwork is never enlarged.
        MuWorksCellViewsHolder big = Cell(adapter, 1), small = Cell(adapter, 0);
        Assert.Equal(222, MuWorksGridAdapter.PixelWidth(big.contentImg!));
        // The height follows the artwork's proportions: 1500 * 222 / 900 = 370.
        Assert.Equal((222, 370), (big.contentImg!.texture!.width, big.contentImg.texture.height));
        Assert.Equal(100, small.contentImg!.texture!.width);
        Texture first = big.contentImg.texture;
        Texture smallFirst = small.contentImg.texture;
        // A baseline, so that the checks below count only the reads caused by rebinding and by the
        // larger window.
        int reads = adapter.ReadCount;

        // Rebinding at the same size reads nothing.
        adapter.RefreshAll();
        WaitForReads(adapter);
        Assert.Equal(reads, adapter.ReadCount);

        // A window twice as wide: the big one is read again for 444 pixels, the old picture shown until then and
        // freed after; the small one already has all its pixels.
        var device = (HeadlessGraphicsDevice)GraphicsDevice.Current!;
        (device.screenWidth, device.screenHeight) = (1080, 1920);
        // One frame lets the layout take up the new screen size before the cards are bound again
        // and work out their width.
        Step();
        adapter.RefreshAll();
        Assert.Same(first, big.contentImg.texture);
        WaitForReads(adapter);
        // Just one more read: mu01 has 900 pixels to draw on for the 444 now needed, while mu02
        // was already read at its full 100.
        Assert.Equal(reads + 1, adapter.ReadCount);
        Assert.Equal(444, big.contentImg.texture!.width);
        Assert.True(first.IsDestroyed);
        Assert.False(big.contentImg.texture.IsDestroyed);
        Assert.Same(smallFirst, small.contentImg.texture);
        Assert.False(smallFirst.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(185f, 0.5f, false)]
    [InlineData(370f, 0f, false)]
    [InlineData(600f, 0f, false)]
    public void The_header_fades_and_its_name_slides_over_the_first_370_units(float scrolled, float alpha, bool editable)
    {
        Record(day: 20);
        MuWorksGridAdapter adapter = OpenLoaded();
        MuWorksHeadView head = adapter._headView!;
        ScrollRect scroll = adapter.scrollRect!;
        float scrollable = adapter.content!.rect.height - scroll.viewRect.rect.height;
        // Guards the largest case: with less to scroll, 600 units could not be reached and the
        // position below would be cut off.
        Assert.True(scrollable > 600f);

        // The normalized position runs from 1 at the top to 0 at the bottom, so a distance in
        // units has to be divided by the scrollable height and subtracted from 1.
        scroll.verticalNormalizedPosition = 1f - (scrolled / scrollable);
        Step();

        // Alpha is 1 - scrolled / 370, held at 0 beyond that: 185 units give 0.5, and both 370 and
        // 600 give 0. The edit icon fades with it.
        Assert.Equal(alpha, head._canvasGroup!.alpha, 3);
        Assert.Equal(alpha, head._editImg!.color.a, 3);
        // The name moves by the share that has faded, so at 185 units it is halfway between its
        // start and end positions.
        Vector2 expectedName = head._startPos + ((head._endPos - head._startPos) * (1f - alpha));
        Assert.Equal(expectedName.X, head._nameLabRg!.anchoredPosition.X, 2);
        Assert.Equal(expectedName.Y, head._nameLabRg.anchoredPosition.Y, 2);
        // The header travels with the list for the first 370 units and then stays there, so 600
        // units also give 370.
        Assert.Equal(MathF.Min(370f, scrolled), adapter._headViewRt!.anchoredPosition.Y, 2);
        Assert.Equal(editable, head._nameInputField!.gameObject.activeSelf);

        // Back at the top the name field is offered again.
        scroll.verticalNormalizedPosition = 1f;
        Step();
        Assert.True(head._nameInputField.gameObject.activeSelf);
        Assert.Equal(1f, head._canvasGroup.alpha);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void With_one_work_the_wheel_leaves_the_header_at_the_top(float notches)
    {
        Record(day: 1);
        MuWorksGridAdapter adapter = OpenLoaded();
        Vector2 over = new(270, 600);
        // Turns the wheel for a single frame over the list; the next source keeps the pointer in
        // place without scrolling, and 60 frames give any movement time to settle.
        EventSystem.current.pointerSource = () => new PointerState(over, false, scrollDelta: new Vector2(0, notches));
        Step();
        EventSystem.current.pointerSource = () => new PointerState(over, false);
        Step(60);
        EventSystem.current.pointerSource = null;

        Assert.Equal(Vector2.Zero, adapter._headViewRt!.anchoredPosition);
        Assert.Equal(1f, adapter._headView!._canvasGroup!.alpha);
    }

    [Theory]
    [InlineData("Mia")]
    [InlineData("")]
    public void Editing_the_name_stores_it_at_once(string name)
    {
        Record(day: 2);
        MuWorksHeadView head = Adapter(OpenGallery())._headView!;
        // With no name stored, both the label and the input field show this default.
        Assert.Equal("Stylist", head._nameLab!.text);
        Assert.Equal("Stylist", head._nameInputField!.text);

        // Setting the text must update the label and the preference immediately; no frame is
        // stepped before the checks.
        head._nameInputField.text = name;

        Assert.Equal(name, head._nameLab.text);
        // The "unset" default tells an empty name that was stored from one that was never written.
        Assert.Equal(name, PlayerPrefs.GetString(MUPlayerKeys.kUserName, "unset"));
    }

    [Fact]
    public void The_back_button_closes_the_gallery_and_frees_its_pictures()
    {
        Record(day: 2);
        SaveArtwork("mu01");
        SaveArtwork("mu02");
        // The home view is opened first, so that there is a view beneath for the gallery to return
        // to.
        WindowManagerV2.ShowView(MUHomeViewV1.ViewName, Normal, true, true, true, 0);
        MuWorksGridAdapter adapter = OpenLoaded();
        // Taken while the gallery is open, so the textures can still be checked once the view and
        // its cache are gone.
        Texture2D[] pictures = [.. adapter._cache.Values.Select(t => t!)];
        Assert.Equal(2, pictures.Length);
        MUWorksViewV2 view = adapter.GetComponentInParent<MUWorksViewV2>()!;
        Assert.NotNull(view._backBtn!.GetComponent<MUButton>());

        view._backBtn.onClick.Invoke();
        // Steps two frames so that closing and destroying can finish before the checks.
        Step(2);

        Assert.Null(WindowManagerV2.GetView(MUWorksViewV2.ViewName, Normal));
        Assert.Equal(MUHomeViewV1.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        Assert.All(pictures, p => Assert.True(p.IsDestroyed));
    }

    /// <summary>
    /// Scrolls first, because only cards in or near the view have a cell, and returns the colour of
    /// whichever cell then holds that index.
    /// </summary>
    private static Sprite? SpriteAt(MuWorksGridAdapter adapter, int index)
    {
        adapter.ScrollTo(index);
        Step();
        return Cell(adapter, index).contentBg!.sprite;
    }
}
