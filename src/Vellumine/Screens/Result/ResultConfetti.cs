using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Screens.Result;

/// <summary>
/// The result screen's confetti: copies of the inactive piece template fall through the object's rectangle once,
/// swaying and spinning, and each piece switches off when it has left by the bottom; then the component rests, so
/// the screen stops redrawing for it. The shower is the same every time (a fixed seed).
/// </summary>
public sealed class ResultConfetti : Behaviour
{
    public Image? _piece;
    public Sprite[] _sprites = [];
    public int _count = 40;

    /// <summary>How long the last piece takes to start falling after the first.</summary>
    public float _spreadSeconds = 1.6f;

    private RectTransform[] _pieces = [];
    private Vector2[] _start = [];
    private float[] _speed = [];
    private float[] _sway = [];
    private float[] _phase = [];
    private float[] _spin = [];
    private float _time;
    private int _falling;

    public int FallingCount => _falling;

    protected override void Start()
    {
        if (_piece is null || _sprites.Length == 0 || transform is not RectTransform area)
        {
            enabled = false;
            return;
        }

        var random = new Random(23);
        Rect r = area.rect;
        _pieces = new RectTransform[_count];
        _start = new Vector2[_count];
        _speed = new float[_count];
        _sway = new float[_count];
        _phase = new float[_count];
        _spin = new float[_count];
        for (int i = 0; i < _count; i++)
        {
            GameObject copy = Instantiate(_piece.gameObject, transform);
            copy.SetActive(true);
            var image = copy.GetComponent<Image>()!;
            image.sprite = _sprites[i % _sprites.Length];
            var rt = (RectTransform)copy.transform;
            float scale = 0.7f + ((float)random.NextDouble() * 0.6f);
            rt.localScale = new Vector3(scale, scale, 1f);
            // Staggered starts: later pieces begin higher, so they arrive over the spread.
            float speed = 520f + ((float)random.NextDouble() * 380f);
            float delay = (float)random.NextDouble() * _spreadSeconds;
            _start[i] = new Vector2(r.xMin + ((float)random.NextDouble() * r.width), r.yMax + 60f + (delay * speed));
            _speed[i] = speed;
            _sway[i] = 20f + ((float)random.NextDouble() * 50f);
            _phase[i] = (float)random.NextDouble() * MathF.Tau;
            _spin[i] = (random.Next(2) == 0 ? -1f : 1f) * (90f + ((float)random.NextDouble() * 240f));
            rt.anchoredPosition = _start[i];
            _pieces[i] = rt;
        }

        _falling = _count;
    }

    protected override void Update()
    {
        if (_falling == 0 || transform is not RectTransform area)
        {
            return;
        }

        _time += Time.deltaTime;
        float bottom = area.rect.yMin - 80f;
        for (int i = 0; i < _pieces.Length; i++)
        {
            RectTransform rt = _pieces[i];
            if (!rt.gameObject.activeSelf)
            {
                continue;
            }

            float y = _start[i].Y - (_speed[i] * _time);
            if (y < bottom)
            {
                rt.gameObject.SetActive(false);
                _falling--;
                continue;
            }

            float x = _start[i].X + (MathF.Sin(_phase[i] + (_time * 3f)) * _sway[i]);
            rt.anchoredPosition = new Vector2(x, y);
            rt.localEulerAngles = new Vector3(0f, 0f, _phase[i] * 57.3f + (_spin[i] * _time));
        }
    }
}
