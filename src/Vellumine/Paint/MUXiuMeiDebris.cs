using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Paint;

/// <summary>
/// One piece of scraped hair: pushed off the razor with a random force and spin, it falls, fades out within a
/// second and is gone after a random 1.5 to 2.5 s. Forces and the fall are in the units of the face template (the
/// body moves in world units, so both are scaled by the piece's world scale).
/// </summary>
public sealed class MUXiuMeiDebris : Behaviour
{
    /// <summary>Shared so that pieces created in one frame do not repeat each other.</summary>
    private static readonly Random Random = new();

    public Image? _img;
    public Color _startColor = Color.white;
    public List<Sprite> _sprites = [];
    public Body2D? _rigidbody2D;

    /// <summary>Template units per second gained per unit of the push.</summary>
    public float _forceUnits = 8f;

    /// <summary>Fall acceleration in template units per second².</summary>
    public float _fallUnits = 1800f;

    internal float _progress;
    internal float _duration;
    internal Color _endColor;

    protected override void Start()
    {
        _duration = 1.5f + (float)Random.NextDouble();
        if (_img != null && _sprites.Count > 0)
        {
            _img.sprite = _sprites[Random.Next(_sprites.Count)];
        }

        int h = Random.Next(-50, 50);
        int v = Random.Next(15, 30);
        if (_rigidbody2D != null)
        {
            float scale = MathF.Abs(transform.lossyScale.X);
            float g = MathF.Abs(Physics2D.gravity.Y);
            _rigidbody2D.gravityScale = g > 0f ? _fallUnits * scale / g : 0f;
            _rigidbody2D.AddForce(new Vector2(h, v) * (_forceUnits * scale), ForceMode2D.Impulse);
            _rigidbody2D.AddTorque(h > 0 ? h + 20 : h - 20);
        }

        _endColor = _startColor with { a = 0f };
        if (_img != null)
        {
            _img.color = _startColor;
        }
    }

    protected override void Update()
    {
        _progress += Time.deltaTime;
        if (_img != null)
        {
            _img.color = Color.Lerp(_startColor, _endColor, MathF.Min(1f, _progress));
        }

        if (_progress > _duration)
        {
            Destroy(gameObject);
        }
    }
}
