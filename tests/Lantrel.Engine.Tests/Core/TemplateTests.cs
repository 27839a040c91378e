using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Core;

public enum Mood
{
    Calm,
    Angry,
}

public sealed class Step
{
    public float at;
    public Vector2 point;
}

public sealed class Wiring : Behaviour
{
    public int count;
    public float speed;
    public string? title;
    public bool flag;
    public Mood mood;
    public Vector3 offset;
    public Color tint = Color.white;
    public int[] numbers = Array.Empty<int>();
    public List<string> words = new();
    public Step[] steps = Array.Empty<Step>();
    public SceneObject? target;
    public Transform? anchor;
    public Wiring? peer;
    public SceneObject[] group = Array.Empty<SceneObject>();
    public GameEvent onPress = new();
    [SerializeField] int hidden;
    public int Hidden => hidden;
    public int pressed;
    public int lastArg;
    public Template? spawn;
    public int awakeSawCount = -1;
    public bool awakeSawPeer;

    protected override void Awake()
    {
        awakeSawCount = count;
        awakeSawPeer = peer != null;
    }

    public void Press() => pressed++;
    public void PressWith(int value) => lastArg = value;
}

public sealed class TemplateTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-tpl-" + Guid.NewGuid().ToString("N"));

    public TemplateTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        ContentPaths.Root = dir;
    }

    public override void Dispose()
    {
        base.Dispose();
        ContentPaths.Reset();
        Directory.Delete(dir, true);
    }

    void Write(string path, string json) => File.WriteAllText(Path.Combine(dir, path + ".json"), json);

    const string Level = """
        {
          "name": "Level", "tag": "Level", "layer": "RopeWrapLayer",
          "position": [1, 2], "rotation": 90, "scale": [2, 2],
          "components": [
            { "type": "Wiring", "count": 3, "speed": 2.5, "title": "Hello", "flag": true, "mood": "Angry",
              "offset": [1, 2, 3], "tint": "#FF000080", "numbers": [1, 2, 3], "words": ["a", "b"],
              "steps": [ { "at": 0.5, "point": [1, 1] } ],
              "target": "@Hand", "anchor": "@Anchor", "peer": "@Hand/Wiring", "group": ["@Hand", "@Anchor"],
              "hidden": 7,
              "onPress": [ { "target": "@Hand", "call": "Press" }, { "target": "@Hand", "call": "PressWith", "arg": 42 } ] }
          ],
          "children": [
            { "name": "Hand", "tag": "Player", "position": [0, -5],
              "components": [ { "type": "Wiring", "target": "@../Anchor", "peer": "@Level" } ] },
            { "name": "Anchor", "active": false, "position": [0, 1] }
          ]
        }
        """;

    [Fact]
    public void InstantiateBindsValuesReferencesAndEvents()
    {
        Write("levels/one", Level);
        var root = SceneObject.Instantiate(Resources.Load("levels/one"))!;
        var w = root.GetComponent<Wiring>()!;
        var hand = root.transform.Find("Hand")!.gameObject;
        var anchor = root.transform.Find("Anchor")!.gameObject;

        Assert.Equal("Level", root.tag);
        Assert.Equal(LayerTable.NameToLayer("RopeWrapLayer"), root.layer);
        Assert.Equal(90, root.transform.localRotation);
        Assert.Equal((3, 2.5f, "Hello", true, Mood.Angry), (w.count, w.speed, w.title, w.flag, w.mood));
        Assert.Equal(new Vector3(1, 2, 3), w.offset);
        Assert.Equal(0.5f, w.tint.a, 2);
        Assert.Equal(new[] { 1, 2, 3 }, w.numbers);
        Assert.Equal(new[] { "a", "b" }, w.words);
        Assert.Equal(new Vector2(1, 1), w.steps[0].point);
        Assert.Same(hand, w.target);
        Assert.Same(anchor.transform, w.anchor);
        Assert.Same(hand.GetComponent<Wiring>(), w.peer);
        Assert.Equal(new[] { hand, anchor }, w.group);
        Assert.Equal(7, w.Hidden);
        Assert.Same(anchor, hand.GetComponent<Wiring>()!.target);
        Assert.Same(w, hand.GetComponent<Wiring>()!.peer);
        Assert.False(anchor.activeSelf);

        // Awake sees its own values and references to the rest of the tree.
        Assert.Equal(3, w.awakeSawCount);
        Assert.True(w.awakeSawPeer);

        w.onPress.Invoke();
        Assert.Equal(1, hand.GetComponent<Wiring>()!.pressed);
        Assert.Equal(42, hand.GetComponent<Wiring>()!.lastArg);

        // World placement of a child under a rotated, scaled parent.
        var p = hand.transform.position;
        Assert.Equal(11, p.X, 4);
        Assert.Equal(2, p.Y, 4);
    }

    [Fact]
    public void EachCopyFindsItsOwnDeeperParts()
    {
        Write("levels/button", """
            { "name": "Button", "components": [ { "type": "Wiring", "target": "@Label" } ],
              "children": [ { "name": "Frame", "children": [ { "name": "Label" } ] } ] }
            """);
        var tpl = Resources.Load("levels/button");
        var first = SceneObject.Instantiate(tpl)!;
        var second = SceneObject.Instantiate(tpl)!;
        Assert.Same(second.transform.Find("Frame/Label")!.gameObject, second.GetComponent<Wiring>()!.target);
        Assert.Same(first.transform.Find("Frame/Label")!.gameObject, first.GetComponent<Wiring>()!.target);
    }

    [Fact]
    public void CopiesDoNotShareMutableValues()
    {
        Write("levels/one", Level);
        var tpl = Resources.Load("levels/one");
        var a = SceneObject.Instantiate(tpl)!.GetComponent<Wiring>()!;
        var b = SceneObject.Instantiate(tpl)!.GetComponent<Wiring>()!;
        a.numbers[0] = 99;
        a.words.Add("c");
        a.steps[0].at = 9;
        Assert.Equal(1, b.numbers[0]);
        Assert.Equal(2, b.words.Count);
        Assert.Equal(0.5f, b.steps[0].at);
        Assert.NotSame(a.target, b.target);
        Assert.Same(Resources.Load("levels/one"), tpl);
    }

    public static TheoryData<string, string> BadInputs => new()
    {
        { """{ "name": "L", "components": [ { "type": "Wiring", "count": 1 """, "levels/bad: malformed JSON" },
        { """{ "name": "L", "components": [ { "type": "NoSuchComponent" } ] }""", "levels/bad: L: NoSuchComponent: unknown component type" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "cuont": 1 } ] }""", "levels/bad: L: Wiring.cuont: unknown field" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "count": "many" } ] }""", "levels/bad: L: Wiring.count: expected a number" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "mood": "Sleepy" } ] }""", "levels/bad: L: Wiring.mood: \"Sleepy\" is not one of Calm, Angry" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "target": "@Nowhere" } ] }""", "levels/bad: L: Wiring.target: nothing at @Nowhere" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "target": "Hand" } ] }""", "levels/bad: L: Wiring.target: expected a reference" },
        { """{ "name": "L", "layer": "Clouds" }""", "levels/bad: L: layer: no layer is named \"Clouds\"" },
        { """{ "name": "L", "position": "up" }""", "levels/bad: L: position: expected [x, y] or [x, y, z]" },
        { """{ "name": "L", "children": [ { "name": "C", "components": [ { "count": 1 } ] } ] }""", "levels/bad: L/C: a component needs a \"type\"" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "onPress": [ { "target": "@.", "call": "Explode" } ] } ] }""", "levels/bad: L: Wiring.onPress.[0]: @. has no operation Explode" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "onPress": [ { "call": "Press" } ] } ] }""", "levels/bad: L: Wiring.onPress.[0]: a binding needs \"target\" and \"call\" texts" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "steps": [ { "at": "soon" } ] } ] }""", "levels/bad: L: Wiring.steps.[0].at: expected a number" },
        { """[1, 2, 3]""", "levels/bad: the file must hold one JSON object" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadContentIsReportedWithFileObjectAndFieldAndNeverThrows(string json, string expected)
    {
        Write("levels/bad", json);
        var obj = SceneObject.Instantiate(Resources.Load("levels/bad"));
        Assert.True(Log.Contains(LogLevel.Error, expected),
            "log was: " + string.Join(" | ", Log.Snapshot().Select(e => e.Message)));
        Frames(1);
        obj?.GetComponent<Wiring>()?.onPress.Invoke();
    }

    [Fact]
    public void MissingTemplateIsLoggedAndGivesNothing()
    {
        Assert.Null(SceneObject.Instantiate(Resources.Load("levels/missing")));
        Assert.True(Log.Contains(LogLevel.Error, "levels/missing: cannot read"));
    }

    [Fact]
    public void SceneLoadsTearDownTheOldSceneAndKeepSurvivors()
    {
        File.WriteAllText(Path.Combine(dir, "build.json"), """{ "scenes": ["scenes/A", "scenes/B"] }""");
        Write("scenes/A", """{ "name": "A", "objects": [ { "name": "OnlyInA", "components": [ { "type": "Wiring" } ] }, { "name": "Keeper" } ] }""");
        Write("scenes/B", """{ "name": "B", "objects": [ { "name": "OnlyInB", "components": [ { "type": "Wiring", "target": "@Keeper" } ] } ] }""");
        SceneManager.LoadNow(0);
        var keeper = SceneObject.Find("Keeper")!;
        SceneObject.DontDestroyOnLoad(keeper);
        var inA = SceneObject.Find("OnlyInA")!;

        SceneManager.LoadScene("B");
        Assert.Same(inA, SceneObject.Find("OnlyInA")); // the load waits for the end of the frame
        Frames(1);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(SceneObject.Find("OnlyInA"));
        Assert.False(inA.IsAlive);
        Assert.Same(keeper, SceneObject.FindObjectOfType<Wiring>()!.target);

        SceneManager.LoadScene(0);
        Frames(1);
        Assert.NotNull(SceneObject.Find("OnlyInA"));
        Assert.Equal(2, SceneObject.FindObjectsOfType<Wiring>().Length + 1);

        SceneManager.LoadScene("Nowhere");
        Assert.True(Log.Contains(LogLevel.Error, "Scene \"Nowhere\" is not in the build list"));
    }
}
