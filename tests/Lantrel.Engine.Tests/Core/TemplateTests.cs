/*
 * Checks how JSON content turns into live objects, and how one scene replaces another. Each test
 * gets its own content folder, writes the files it needs there, loads them through Resources or
 * SceneManager and inspects what comes out. Wiring is the component that content fills in: its
 * fields cover plain values, lists, references and events, and its Awake records what was already
 * bound by then. Bad content must show up in the log, not as an exception, so many tests read the
 * log as well as the objects.
 */
using System.Numerics;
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
    public float At;
    public Vector2 Point;
}

public sealed class Wiring : Behaviour
{
    public int Count;
    public float Speed;
    public string? Title;
    public bool Flag;
    public Mood Mood;
    public Vector3 Offset;
    public Color Tint = Color.White;
    public int[] Numbers = Array.Empty<int>();
    public List<string> Words = new();
    public Step[] Steps = Array.Empty<Step>();
    public SceneObject? Target;
    public Transform? Anchor;
    public Wiring? Peer;
    public SceneObject[] Group = Array.Empty<SceneObject>();
    public GameEvent OnPress = new();
#pragma warning disable CS0649, IDE0044 // set from content, by reflection, which the compiler cannot see
    [SerializeField] int hidden;
#pragma warning restore CS0649, IDE0044
    public int Hidden => hidden;
    public int Pressed;
    public int LastArg;
    public Template? Spawn;
    /// <summary>
    /// Starts with a value, so that a null from content makes a visible difference.
    /// </summary>
    public float? Limit = 3;
    public Lantrel.Engine.Drawing.Gradient? Fade;
    /// <summary>
    /// -1 tells an Awake that never ran from one that ran before Count was bound, which would leave
    /// 0.
    /// </summary>
    public int AwakeSawCount = -1;
    public bool AwakeSawPeer;

    /// <summary>
    /// Copies the fields as they stand when Awake runs. If binding came later, these copies would
    /// be wrong even though the fields themselves end up right.
    /// </summary>
    protected override void Awake()
    {
        AwakeSawCount = Count;
        AwakeSawPeer = Peer != null;
    }

    public void Press() => Pressed++;
    public void PressWith(int value) => LastArg = value;
}

public sealed class TemplateTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name gives each test a
    /// folder of its own.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-tpl-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs before each test. Both subfolders must exist because Write does not create them, and
    /// Root must point here before anything is loaded.
    /// </summary>
    public TemplateTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        ContentPaths.Root = dir;
        LayerTable.Define(8, "RopeWrapLayer"); // named by the templates below, as a game would declare it
    }

    /// <summary>
    /// The order matters: the base tears down first, then ContentPaths is reset, and the folder is
    /// deleted last, once Root has been moved off it.
    /// </summary>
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
            { "type": "Wiring", "Count": 3, "Speed": 2.5, "Title": "Hello", "Flag": true, "Mood": "Angry",
              "Offset": [1, 2, 3], "Tint": "#FF000080", "Numbers": [1, 2, 3], "Words": ["a", "b"],
              "Steps": [ { "At": 0.5, "Point": [1, 1] } ],
              "Target": "@Hand", "Anchor": "@Anchor", "Peer": "@Hand/Wiring", "Group": ["@Hand", "@Anchor"],
              "hidden": 7,
              "OnPress": [ { "target": "@Hand", "call": "Press" }, { "target": "@Hand", "call": "PressWith", "arg": 42 } ] }
          ],
          "children": [
            { "name": "Hand", "tag": "Player", "position": [0, -5],
              "components": [ { "type": "Wiring", "Target": "@../Anchor", "Peer": "@Level" } ] },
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
        var hand = root.Transform.Find("Hand")!.SceneObject;
        var anchor = root.Transform.Find("Anchor")!.SceneObject;

        Assert.Equal("Level", root.Tag);
        Assert.Equal(LayerTable.NameToLayer("RopeWrapLayer"), root.Layer);
        Assert.Equal(90, root.Transform.LocalRotation);
        Assert.Equal((3, 2.5f, "Hello", true, Mood.Angry), (w.Count, w.Speed, w.Title, w.Flag, w.Mood));
        Assert.Equal(new Vector3(1, 2, 3), w.Offset);
        // The last two hex digits are alpha: 80 is 128, and 128/255 is about 0.502, hence only two
        // decimals.
        Assert.Equal(0.5f, w.Tint.A, 2);
        Assert.Equal(new[] { 1, 2, 3 }, w.Numbers);
        Assert.Equal(new[] { "a", "b" }, w.Words);
        Assert.Equal(new Vector2(1, 1), w.Steps[0].Point);
        Assert.Same(hand, w.Target);
        Assert.Same(anchor.Transform, w.Anchor);
        Assert.Same(hand.GetComponent<Wiring>(), w.Peer);
        Assert.Equal(new[] { hand, anchor }, w.Group);
        Assert.Equal(7, w.Hidden);
        Assert.Same(anchor, hand.GetComponent<Wiring>()!.Target);
        Assert.Same(w, hand.GetComponent<Wiring>()!.Peer);
        Assert.False(anchor.ActiveSelf);

        // Awake sees its own values and references to the rest of the tree.
        Assert.Equal(3, w.AwakeSawCount);
        Assert.True(w.AwakeSawPeer);

        // One call runs both bindings of the event; the second passes its 42 on as the int
        // argument.
        w.OnPress.Invoke();
        Assert.Equal(1, hand.GetComponent<Wiring>()!.Pressed);
        Assert.Equal(42, hand.GetComponent<Wiring>()!.LastArg);

        // World placement of a child under a rotated, scaled parent.
        var p = hand.Transform.Position;
        // The local (0, -5) is scaled by 2 to (0, -10), turned by 90 degrees to (10, 0), then
        // moved by (1, 2) to (11, 2).
        Assert.Equal(11, p.X, 4);
        Assert.Equal(2, p.Y, 4);
    }

    [Fact]
    public void EachCopyFindsItsOwnDeeperParts()
    {
        Write("levels/button", """
            { "name": "Button", "components": [ { "type": "Wiring", "Target": "@Label" } ],
              "children": [ { "name": "Frame", "children": [ { "name": "Label" } ] } ] }
            """);
        var tpl = Resources.Load("levels/button");
        var first = SceneObject.Instantiate(tpl)!;
        var second = SceneObject.Instantiate(tpl)!;
        Assert.Same(second.Transform.Find("Frame/Label")!.SceneObject, second.GetComponent<Wiring>()!.Target);
        Assert.Same(first.Transform.Find("Frame/Label")!.SceneObject, first.GetComponent<Wiring>()!.Target);
    }

    [Fact]
    public void CopiesDoNotShareMutableValues()
    {
        Write("levels/one", Level);
        var tpl = Resources.Load("levels/one");
        var a = SceneObject.Instantiate(tpl)!.GetComponent<Wiring>()!;
        var b = SceneObject.Instantiate(tpl)!.GetComponent<Wiring>()!;
        // An array slot, a list and an object inside an array are changed in one copy. Copying
        // only the array and not its elements would let the change to the Step show through in the
        // other.
        a.Numbers[0] = 99;
        a.Words.Add("c");
        a.Steps[0].At = 9;
        Assert.Equal(1, b.Numbers[0]);
        Assert.Equal(2, b.Words.Count);
        Assert.Equal(0.5f, b.Steps[0].At);
        Assert.NotSame(a.Target, b.Target);
        // Loading the same path again gives the same template object, so anything a copy shared
        // with it would reach later copies too.
        Assert.Same(Resources.Load("levels/one"), tpl);
    }

    /// <summary>
    /// Each row pairs broken content with text that must appear in the log. That text gives the
    /// file, the object's path, then component and field, with [i] for a place in a list:
    /// "levels/bad: L/C:" is child C of L, and Wiring.Steps.[0].At is field At of the first step.
    /// </summary>
    public static TheoryData<string, string> BadInputs => new()
    {
        { """{ "name": "L", "components": [ { "type": "Wiring", "count": 1 """, "levels/bad: malformed JSON" },
        { """{ "name": "L", "components": [ { "type": "NoSuchComponent" } ] }""", "levels/bad: L: NoSuchComponent: unknown component type" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "cuont": 1 } ] }""", "levels/bad: L: Wiring.cuont: unknown field" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Count": "many" } ] }""", "levels/bad: L: Wiring.Count: expected a number" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Speed": ".5" } ] }""", "levels/bad: L: Wiring.Speed: cannot read a Single" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Mood": "Sleepy" } ] }""", "levels/bad: L: Wiring.Mood: \"Sleepy\" is not one of Calm, Angry" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Target": "@Nowhere" } ] }""", "levels/bad: L: Wiring.Target: nothing at @Nowhere" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Target": "Hand" } ] }""", "levels/bad: L: Wiring.Target: expected a reference" },
        { """{ "name": "L", "layer": "Clouds" }""", "levels/bad: L: layer: no layer is named \"Clouds\"" },
        { """{ "name": "L", "position": "up" }""", "levels/bad: L: position: expected [x, y] or [x, y, z]" },
        { """{ "name": "L", "children": [ { "name": "C", "components": [ { "count": 1 } ] } ] }""", "levels/bad: L/C: a component needs a \"type\"" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "OnPress": [ { "target": "@.", "call": "Explode" } ] } ] }""", "levels/bad: L: Wiring.OnPress.[0]: @. has no operation Explode" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "OnPress": [ { "call": "Press" } ] } ] }""", "levels/bad: L: Wiring.OnPress.[0]: a binding needs \"target\" and \"call\" texts" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Steps": [ { "At": "soon" } ] } ] }""", "levels/bad: L: Wiring.Steps.[0].At: expected a number" },
        { """[1, 2, 3]""", "levels/bad: the file must hold one JSON object" },
        // Keys and values below a field are checked as strictly as the field names themselves.
        { """{ "name": "L", "components": [ { "type": "Wiring", "Steps": [ { "at": 0.5 } ] } ] }""", "levels/bad: L: Wiring.Steps.[0].at: unknown field" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Offset": { "X": 1, "Y": 2 } } ] }""", "levels/bad: L: Wiring.Offset.X: unknown field; expected x, y, z" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Tint": { "red": 1 } } ] }""", "levels/bad: L: Wiring.Tint.red: unknown field" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Mood": 7 } ] }""", "levels/bad: L: Wiring.Mood: \"7\" is not one of Calm, Angry" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "OnPress": [ { "target": "@.", "call": "PressWith", "args": 1 } ] } ] }""", "levels/bad: L: Wiring.OnPress.[0].args: unknown member of a binding" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "OnPress": [ { "target": "@.", "call": "PressWith", "arg": [1] } ] } ] }""", "levels/bad: L: Wiring.OnPress.[0].arg: expected a text, a number" },
        { """{ "name": "L", "components": [ { "type": "Wiring", "Fade": { "ColorKeys": [ { "color": "#FFFFFF", "Time": 0 } ] } } ] }""", "levels/bad: L: Wiring.Fade.ColorKeys.[0]: cannot read a GradientColorKey: a colour key has no field color" },
        { """{ "name": "S", "objects": [ { "name": "A" } ], "components": [] }""", "levels/bad: (scene): components: unknown member of a scene" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadContentIsReportedWithFileObjectAndFieldAndNeverThrows(string json, string expected)
    {
        Write("levels/bad", json);
        var obj = SceneObject.Instantiate(Resources.Load("levels/bad"));
        Assert.True(Log.Contains(LogLevel.Error, expected),
            "log was: " + string.Join(" | ", Log.Snapshot().Select(e => e.Message)));
        // Depending on the row, obj may be null or built from what could be read. Whatever was
        // built must still get through a frame and an event call without throwing.
        Frames(1);
        obj?.GetComponent<Wiring>()?.OnPress.Invoke();
    }

    [Fact]
    public void ANullInContentClearsANullableMember()
    {
        Write("levels/open", """{ "name": "L", "components": [ { "type": "Wiring", "Limit": null } ] }""");
        Assert.Null(SceneObject.Instantiate(Resources.Load("levels/open"))!.GetComponent<Wiring>()!.Limit);
        // A null is legal for this member, so it must not be logged as a bad value either.
        Assert.Equal(0, Log.Count);
    }

    [Fact]
    public void MissingTemplateIsLoggedAndGivesNothing()
    {
        Assert.Null(SceneObject.Instantiate(Resources.Load("levels/missing")));
        Assert.True(Log.Contains(LogLevel.Error, "levels/missing: cannot read"));
    }

    /// <summary>
    /// Three kinds of damage: an array where an object belongs, a text where the list belongs, and
    /// JSON cut short.
    /// </summary>
    [Theory]
    [InlineData("[\"scenes/A\"]")]
    [InlineData("{ \"scenes\": \"scenes/A\" }")]
    [InlineData("{ \"scenes\": [\"scenes/A\"")]
    public void ABrokenBuildListIsReportedAndNamesNoScene(string json)
    {
        File.WriteAllText(Path.Combine(dir, "build.json"), json);
        Assert.Equal(-1, SceneManager.BuildIndexOf("A"));
        Assert.True(Log.Contains(LogLevel.Error, "build.json: "), "log was: " + string.Join(" | ", Log.Snapshot().Select(e => e.Message)));
    }

    [Fact]
    public void SceneLoadsTearDownTheOldSceneAndKeepSurvivors()
    {
        // The place in this list is the build index: A is 0, B is 1. LoadScene also accepts the
        // last part of the path as a name.
        File.WriteAllText(Path.Combine(dir, "build.json"), """{ "scenes": ["scenes/A", "scenes/B"] }""");
        Write("scenes/A", """{ "name": "A", "objects": [ { "name": "OnlyInA", "components": [ { "type": "Wiring" } ] }, { "name": "Keeper" } ] }""");
        Write("scenes/B", """{ "name": "B", "objects": [ { "name": "OnlyInB", "components": [ { "type": "Wiring", "Target": "@Keeper" } ] } ] }""");
        SceneManager.LoadNow(0);
        var keeper = SceneObject.Find("Keeper")!;
        SceneObject.DontDestroyOnLoad(keeper);
        var inA = SceneObject.Find("OnlyInA")!;

        SceneManager.LoadScene("B");
        Assert.Same(inA, SceneObject.Find("OnlyInA")); // the load waits for the end of the frame
        Frames(1);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Null(SceneObject.Find("OnlyInA"));
        // The C# reference stays non-null after the object is destroyed; IsAlive is what tells the
        // difference.
        Assert.False(inA.IsAlive);
        Assert.Same(keeper, SceneObject.FindObjectOfType<Wiring>()!.Target);

        SceneManager.LoadScene(0);
        Frames(1);
        Assert.NotNull(SceneObject.Find("OnlyInA"));
        // Exactly one Wiring may be left, the one on OnlyInA: Keeper has none, and OnlyInB went
        // with scene B.
        Assert.Equal(2, SceneObject.FindObjectsOfType<Wiring>().Length + 1);

        SceneManager.LoadScene("Nowhere");
        Assert.True(Log.Contains(LogLevel.Error, "Scene \"Nowhere\" is not in the build list"));
    }
}
