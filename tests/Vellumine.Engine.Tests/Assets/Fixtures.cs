using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Assets;

public enum Mood
{
    Calm,
    Happy,
    Angry,
}

[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
}

/// <summary>Stands in for the engine's colour type: templates reach it only through a registered converter.</summary>
public readonly record struct TestColor(float R, float G, float B, float A);

public sealed class Settings
{
    public int level;
    public string? title;
    public Vector2 size;
}

/// <summary>A behaviour with a field of every kind a template can set; Awake records what it saw.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Events = [];

    public int count;
    public float speed;
    public double ratio;
    public long big;
    public bool flag;
    public string? label;
    public Mood mood;
    public Sides sides;
    public Vector2 size;
    public Vector3 offset;
    public TestColor tint;
    public int? maybe;
    public List<int> numbers = [];
    public string[] words = [];
    public Settings? settings;
    public GameObject? target;
    public Transform? anchor;
    public Probe? other;
    public Marker? marker;
    public List<Probe> others = [];
    public TextAsset? data;
    public Template? cell;
    public Action? callback;
    private int _secret;

    public int Number { get; set; }

    public int Secret => _secret;

    public string? LabelAtAwake { get; private set; }

    public GameObject? TargetAtAwake { get; private set; }

    public int AwakeCalls { get; private set; }

    public void SetSecret(int value) => _secret = value;

    protected override void Awake()
    {
        AwakeCalls++;
        LabelAtAwake = label;
        TargetAtAwake = target;
        Events.Add($"{gameObject.name}.Awake");
    }

    protected override void OnEnable() => Events.Add($"{gameObject.name}.OnEnable");
}

public class Marker : Behaviour
{
    public string? note;
}

/// <summary>Instantiates <see cref="cell"/> under itself from Awake, as list views do.</summary>
public class Spawner : Behaviour
{
    public Template? cell;

    protected override void Awake()
    {
        Probe.Events.Add($"{gameObject.name}.Awake.begin");
        Instantiate(cell!, transform);
        Probe.Events.Add($"{gameObject.name}.Awake.end");
    }

    protected override void OnEnable() => Probe.Events.Add($"{gameObject.name}.OnEnable");
}

/// <summary>A widget kind that has a companion: every built <see cref="Gadget"/> gets a <see cref="GadgetCompanion"/>.</summary>
public class Gadget : Behaviour;

public sealed class FancyGadget : Gadget;

public sealed class GadgetCompanion : Behaviour;
