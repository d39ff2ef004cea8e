using System.Collections;
using System.Globalization;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using Vellumine.Paint;

namespace Vellumine.Screens.Works;

/// <summary>
/// The gallery's grid: one card per finished look, newest first, with the profile header riding at the top of the
/// list's content. Artwork files are read and decoded on a worker thread and reach the GPU through the engine's
/// upload queue; the pictures keep no pixels of their own (sharing reads the file again). Only the cards near the
/// viewport keep their pictures: a card scrolled a line or more out of the kept range gives its picture back.
/// </summary>
public sealed class MuWorksGridAdapter : GridListView
{
    /// <summary>How long after the list starts the looks are read (lets the gallery's open settle first).</summary>
    public const float LoadDelaySeconds = 0.5f;

    /// <summary>Scrolling over which the header fades out while moving with the list.</summary>
    public const float HeadTravel = 370f;

    /// <summary>The card colours, loaded off the frame loop when the list starts.</summary>
    public static readonly string[] GradientPaths =
    [
        "Sprites/Works/works_gradient1", "Sprites/Works/works_gradient2", "Sprites/Works/works_gradient3",
        "Sprites/Works/works_gradient4", "Sprites/Works/works_gradient5", "Sprites/Works/works_gradient6",
    ];

    /// <summary>The card colours once all of them are loaded (empty before), repeating down the list.</summary>
    public Sprite[] _gradientSprites = [];
    public RectTransform? _headViewRt;
    public MuWorksHeadView? _headView;

    public int _day;
    public List<MuMeta>? _metas;
    public readonly Dictionary<string, Texture2D?> _cache = [];

    // The width each cached picture was read for: a wider card (a grown window) reads it again.
    private readonly Dictionary<string, int> _cachedFor = [];

    // Cached pictures whose files say no pixel is transparent: a card showing one skips its colour beneath.
    private readonly HashSet<string> _opaque = [];

    // Each card's colour, by the picture widget over it.
    private readonly Dictionary<RawImage, Image> _colours = [];

    // The artwork each picture widget should end up showing; a read that finishes for another look only fills the cache.
    private readonly Dictionary<RawImage, string> _wanted = [];
    private readonly HashSet<string> _reading = [];
    private readonly List<string> _releaseScratch = [];
    private bool _cellsRebound;

    /// <summary>Reads started so far (each one a file read on a worker thread).</summary>
    public int ReadCount { get; private set; }

    /// <summary>Reads started and not yet back on the frame loop.</summary>
    public int PendingReads { get; private set; }

    /// <summary>Whether the card colours are still being loaded.</summary>
    public bool GradientsLoading { get; private set; }

    /// <summary>The finished looks (catalog index below <c>Day</c>), newest first; the header shows their summed likes.</summary>
    public List<MuMeta> getMetas()
    {
        MUDataManager data = MUDataManager.Instance;
        _day = data.Day;
        int count = Math.Min(_day, data.Metas.Length);
        var metas = new List<MuMeta>(count);
        int likes = 0;
        for (int i = 0; i < count; i++)
        {
            metas.Add(data.Metas[i]);
            likes += data.Metas[i].HeartCount;
        }

        metas.Reverse();
        if (_headView is not null)
        {
            _headView.Like = likes;
        }

        return metas;
    }

    public void OnCellViewsHolderCreated(MuWorksCellViewsHolder cell, GridListView group)
    {
        if (cell.bg is null)
        {
            Debug.LogWarning(group.name + ": card without Bg button");
            return;
        }

        // A cell copied from the live template shares the template button's click event: give it its own.
        cell.bg.onClick = new UIEvent();
        cell.bg.onClick.AddListener(() => cellOnClick(cell));
        if (cell.contentImg is not null && cell.contentBg is not null)
        {
            _colours[cell.contentImg] = cell.contentBg;
        }
    }

    public void UpdateCellViewsHolder(MuWorksCellViewsHolder cell)
    {
        if (_metas is null || cell.itemIndex < 0 || cell.itemIndex >= _metas.Count)
        {
            return;
        }

        int i = cell.itemIndex;
        MuMeta look = _metas[i];
        if (cell.loveLab is not null)
        {
            cell.loveLab.text = look.HeartCount.ToString(CultureInfo.InvariantCulture);
        }

        if (cell.contentBg is not null && _gradientSprites.Length > 0)
        {
            cell.contentBg.sprite = _gradientSprites[i % _gradientSprites.Length];
        }

        if (cell.contentImg is not null)
        {
            cell.contentImg.gameObject.SetActive(false);
            if (cell.contentBg is not null)
            {
                cell.contentBg.enabled = true;
            }

            LoadTexture3(cell.contentImg, look.MetaId);
        }

        _cellsRebound = true;
    }

    /// <summary>Shows the artwork <paramref name="textureName"/> on <paramref name="rawImage"/>: from the cache, or read off the frame loop.</summary>
    public void LoadTexture3(RawImage rawImage, string textureName)
    {
        _wanted[rawImage] = textureName;
        int width = PixelWidth(rawImage);
        if (_cache.TryGetValue(textureName, out Texture2D? cached))
        {
            // Read again only for a wider card than it was read for, and only when the artwork was scaled down to that.
            Show(rawImage, cached, _opaque.Contains(textureName));
            int readFor = _cachedFor.GetValueOrDefault(textureName);
            if (cached is null || readFor >= width || cached.width < readFor)
            {
                return;
            }
        }

        string path = MUUtils.ArtworkPath(textureName);
        if (_reading.Contains(textureName) || !MUUtils.ArtworkFileExists(path))
        {
            return;
        }

        StartRead(textureName, path, width);
    }

    /// <summary>
    /// How many screen pixels wide <paramref name="graphic"/>'s rectangle is drawn, at least 1: the width a picture
    /// for it needs. Scale animations are left out (a popping view is measured at its full size).
    /// </summary>
    public static int PixelWidth(Graphic graphic)
    {
        float units = graphic.rectTransform.rect.width;
        Canvas? root = graphic.canvas?.rootCanvas;
        float rootUnits = root?.rectTransform.rect.width ?? 0f;
        float pixelsPerUnit = root is not null && rootUnits > 0f ? root.pixelRect.width / rootUnits : 1f;
        return Math.Max(1, (int)MathF.Ceiling((units * pixelsPerUnit) - 0.01f));
    }

    public void cellOnClick(MuWorksCellViewsHolder cell)
    {
        if (_metas is null || cell.itemIndex < 0 || cell.itemIndex >= _metas.Count)
        {
            return;
        }

        MuMeta look = _metas[cell.itemIndex];
        GameObject? view = WindowManagerV2.ShowView(MuWorksPreviewViewV2.ViewName, WindowManagerV2.NormalWindowDistance, false, true, true, 0);
        MuWorksPreviewViewV2? preview = view?.GetComponent<MuWorksPreviewViewV2>();
        if (preview is null)
        {
            return;
        }

        RawImage? img = cell.contentImg;
        Texture? picture = img is not null && img.gameObject.activeSelf ? img.texture : null;
        preview.Init(look, cell.contentBg?.sprite, picture);
    }

    protected override GridListCell CreateCellHolder() => new MuWorksCellViewsHolder();

    protected override void OnCellCreated(GridListCell cell)
    {
        base.OnCellCreated(cell);
        OnCellViewsHolderCreated((MuWorksCellViewsHolder)cell, this);
    }

    protected override void UpdateCell(GridListCell cell)
    {
        base.UpdateCell(cell);
        UpdateCellViewsHolder((MuWorksCellViewsHolder)cell);
    }

    protected override void OnScrollPositionChanged(double normPos)
    {
        base.OnScrollPositionChanged(normPos);
        RectTransform? c = content;
        if (c is null || scrollRect is null)
        {
            return;
        }

        // A list shorter than its view does not scroll: the header stays put whatever the wheel or a drag reports.
        float scrollable = MathF.Max(0f, c.rect.height - scrollRect.viewRect.rect.height);
        float y = MathF.Min(HeadTravel, (float)(1.0 - normPos) * scrollable);
        _headView?.Fade((HeadTravel - y) / HeadTravel);
        if (_headViewRt is not null)
        {
            _headViewRt.anchoredPosition = new System.Numerics.Vector2(0f, y);
        }
    }

    protected override void Start()
    {
        base.Start();

        // Cards within the frame's work budget: all the cards in view at once were one frame of 14–18 ms at 540 × 960.
        paced = true;
        LoadGradients();
        StartCoroutine(LoadData());
    }

    /// <summary>
    /// Six 540 × 900 pictures take several frames to decode and upload: read on a worker while the gallery opens
    /// rather than in its first frame. A card bound before they arrive gets its colour when they do.
    /// </summary>
    private void LoadGradients()
    {
        if (_gradientSprites.Length > 0)
        {
            return;
        }

        GradientsLoading = true;
        var loads = new Task<Sprite?>[GradientPaths.Length];
        for (int i = 0; i < loads.Length; i++)
        {
            loads[i] = Resources.LoadAsync<Sprite>(GradientPaths[i], readable: false);
        }

        // The loads complete on the frame loop (or have already): so does this.
        Task.WhenAll(loads).ContinueWith(_ => OnGradients(loads), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnGradients(Task<Sprite?>[] loads)
    {
        GradientsLoading = false;
        if (gameObject.IsDestroyed || _gradientSprites.Length > 0)
        {
            return;
        }

        var loaded = new List<Sprite>(loads.Length);
        foreach (Task<Sprite?> load in loads)
        {
            if (load.Result is { } sprite)
            {
                loaded.Add(sprite);
            }
        }

        _gradientSprites = [.. loaded];
        if (_gradientSprites.Length == 0)
        {
            return;
        }

        foreach (GridListCell cell in visibleCells)
        {
            if (cell is MuWorksCellViewsHolder { contentBg: { } bg } works && works.itemIndex >= 0)
            {
                bg.sprite = _gradientSprites[works.itemIndex % _gradientSprites.Length];
            }
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();

        // Cells are made under the content as the list scrolls: keep the header drawn over them.
        if (_metas is not null && _headViewRt is not null && _headViewRt.GetSiblingIndex() != _metas.Count)
        {
            _headViewRt.SetSiblingIndex(_metas.Count);
        }

        if (_cellsRebound)
        {
            _cellsRebound = false;
            ReleaseFarPictures();
        }
    }

    /// <summary>True when the look at <paramref name="itemIndex"/> lies within a line of the cards that exist.</summary>
    private bool IsNearViewport(int itemIndex)
    {
        IReadOnlyList<GridListCell> cells = visibleCells;
        if (cells.Count == 0)
        {
            return false;
        }

        int first = int.MaxValue, last = int.MinValue;
        for (int i = 0; i < cells.Count; i++)
        {
            first = Math.Min(first, cells[i].itemIndex);
            last = Math.Max(last, cells[i].itemIndex);
        }

        int line = Math.Max(1, constraintCount);
        return itemIndex >= first - line && itemIndex <= last + line;
    }

    private bool IsNearViewport(string textureName)
    {
        if (_metas is null)
        {
            return false;
        }

        for (int i = 0; i < _metas.Count; i++)
        {
            if (_metas[i].MetaId == textureName)
            {
                return IsNearViewport(i);
            }
        }

        return false;
    }

    /// <summary>Destroys the pictures of looks far from the cards in view; they are read again when scrolled back.</summary>
    private void ReleaseFarPictures()
    {
        _releaseScratch.Clear();
        foreach (KeyValuePair<string, Texture2D?> entry in _cache)
        {
            // A file that did not decode stays known as none, so it is not read and logged again.
            if (entry.Value is not null && !IsNearViewport(entry.Key))
            {
                _releaseScratch.Add(entry.Key);
            }
        }

        foreach (string name in _releaseScratch)
        {
            Destroy(_cache[name]);
            _cache.Remove(name);
            _cachedFor.Remove(name);
            _opaque.Remove(name);
        }

        _releaseScratch.Clear();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (Texture2D? texture in _cache.Values)
        {
            if (texture is not null)
            {
                Destroy(texture);
            }
        }

        _cache.Clear();
        _cachedFor.Clear();
        _opaque.Clear();
        _wanted.Clear();
        _colours.Clear();
    }

    /// <summary>
    /// Shows the picture on the card. An opaque picture covers the card's colour entirely, so the colour is not
    /// drawn under it: on a software renderer every covered pixel drawn is time, and a scroll draws them all.
    /// </summary>
    private void Show(RawImage rawImage, Texture2D? texture, bool opaque)
    {
        if (texture is null)
        {
            return;
        }

        rawImage.texture = texture;
        rawImage.gameObject.SetActive(true);
        if (_colours.TryGetValue(rawImage, out Image? colour))
        {
            colour.enabled = !opaque;
        }
    }

    private static byte[]? ReadBytes(string path) => MUUtils.TryReadArtwork(path, out byte[] bytes) ? bytes : null;

    private IEnumerator LoadData()
    {
        yield return new WaitForSeconds(LoadDelaySeconds);
        _metas = getMetas();
        ResetItems(_metas.Count);
    }

    /// <summary>
    /// Reads the artwork scaled down on the worker to <paramref name="width"/>, the card's width on screen (444 of
    /// the 1080 design units): at 1080 × 1920 a quarter of the artwork's pixels to upload and sample, and drawn one
    /// texel a pixel, without the shimmer of a larger picture squeezed by the graphics card.
    /// </summary>
    private void StartRead(string textureName, string path, int width)
    {
        ReadCount++;
        PendingReads++;
        _reading.Add(textureName);

        // Reading, decoding and flipping run on a worker; the upload and the display happen on the frame loop,
        // whichever thread (or no frame at all) started the read.
        bool unreadable = false, opaque = false;
        ImageConversion.LoadImageAsync(
            () =>
            {
                byte[]? bytes = ReadBytes(path);
                unreadable = bytes is null || bytes.Length == 0;
                opaque = !unreadable && ImageConversion.IsOpaquePng(bytes);
                return unreadable ? null : bytes;
            },
            textureName,
            readable: false,
            texture => OnRead(textureName, texture, unreadable, width, opaque),
            width);
    }

    private void OnRead(string textureName, Texture2D? texture, bool unreadable, int width, bool opaque)
    {
        if (gameObject.IsDestroyed)
        {
            Destroy(texture);
            return;
        }

        PendingReads--;
        _reading.Remove(textureName);
        if (texture is null)
        {
            Debug.LogError((unreadable ? "MuWorksGridAdapter unreadable artwork: " : "MuWorksGridAdapter damaged artwork: ") + textureName);
        }

        // A picture whose card has scrolled away meanwhile is let go at once. A pooled cell may still name it as
        // wanted, but it is rebound before it shows again.
        if (texture is not null && !IsNearViewport(textureName))
        {
            Destroy(texture);
            return;
        }

        foreach (KeyValuePair<RawImage, string> wanted in _wanted)
        {
            if (wanted.Value == textureName && !wanted.Key.IsDestroyed)
            {
                Show(wanted.Key, texture, opaque);
            }
        }

        // A sharper read for a grown window replaces the picture it was read to replace, once nothing shows that.
        if (_cache.TryGetValue(textureName, out Texture2D? replaced) && replaced is not null && texture is not null && !ReferenceEquals(replaced, texture))
        {
            Destroy(replaced);
        }

        if (texture is null && _cache.TryGetValue(textureName, out Texture2D? kept) && kept is not null)
        {
            // A re-read that failed keeps the picture already shown.
            return;
        }

        _cache[textureName] = texture;
        _cachedFor[textureName] = width;
        if (opaque)
        {
            _opaque.Add(textureName);
        }
        else
        {
            _opaque.Remove(textureName);
        }
    }
}
