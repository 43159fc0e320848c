using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Storage;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;

namespace LittleDays.Platform.Tests.SceneFiles;

public enum Mood
{
    Calm,
    Happy,
}

/// <summary>A nested record that copies must not share.</summary>
[SceneRecord]
public sealed class PanelConfig
{
    public string panelName = "";
    public int order;
    public SceneObject? panel;
}

public struct Binding
{
    public string name;
    public SceneObject? target;
}

/// <summary>A component with a field of every kind a scene file can write.</summary>
public sealed class Everything : Behaviour
{
    public int count;
    public float speed;
    public string? title = "unset";
    public bool flag;
    public Mood mood;
    public Color tint = Color.White;
    public Vector2 offset;
    public Vector3 depth;
    public List<int> numbers = [];
    public string[] names = [];
    public byte small;
    public decimal price;
    public SceneObject? other;
    public Transform? place;
    public RectTransform? rect;
    public Image? image;
    public ITweenTarget? tweenable;
    public List<SceneObject?> objects = [];
    public PanelConfig? config;
    public List<PanelConfig> configs = [];
    public Binding binding;
    public SceneEvent onClick = new();
    public SceneEvent<int> onValue = new();
    public TextAsset? script;
    public List<TextAsset> scripts = [];

    public float Volume { get; set; }
}

/// <summary>The target of authored calls; what it was told lands in <see cref="Calls"/>.</summary>
public sealed class Receiver : Behaviour
{
    public List<string> Calls { get; } = [];

    public int Level { get; set; }

    public void Ping() => Calls.Add("Ping");

    public void Say(string text) => Calls.Add("Say " + text);

    public void Count(int value) => Calls.Add("Count " + value);

    public void Show(SceneObject target) => Calls.Add("Show " + target.Name);
}

/// <summary>Writes every hook it gets into a shared journal, as "object.hook".</summary>
public sealed class Journal : Behaviour
{
    [ThreadStatic]
    private static List<string>? t_entries;

    /// <summary>The journal of the test running on this thread (each test's engine lives on one thread).</summary>
    public static List<string> Entries => t_entries ??= [];

    protected internal override void OnCreated() => Entries.Add(SceneObject.Name + ".created");

    protected internal override void OnEnabled() => Entries.Add(SceneObject.Name + ".enabled");

    protected internal override void OnStarted() => Entries.Add(SceneObject.Name + ".started");

    protected internal override void OnFrame()
    {
        if (!Entries.Contains(SceneObject.Name + ".frame"))
        {
            Entries.Add(SceneObject.Name + ".frame");
        }
    }

    protected internal override void OnDisabled() => Entries.Add(SceneObject.Name + ".disabled");
}
