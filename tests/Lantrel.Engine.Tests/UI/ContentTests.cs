using System.Numerics;
using Lantrel.Engine.Input;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Xunit;

namespace Lantrel.Engine.Tests.UI;

public sealed class MenuProbe : Behaviour
{
    public int plays;
    public void PlayPressed() => plays++;
}

public sealed class ContentTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-ui-" + Guid.NewGuid().ToString("N"));

    public ContentTests()
    {
        Directory.CreateDirectory(dir);
        ContentPaths.Root = dir;
    }

    public override void Dispose()
    {
        base.Dispose();
        ContentPaths.Reset();
        Directory.Delete(dir, true);
    }

    const string Menu = """
        {
          "name": "Canvas",
          "components": [ { "type": "RectTransform" }, { "type": "Canvas", "sortingOrder": 2 }, { "type": "MenuProbe" } ],
          "children": [
            { "name": "PlayButton",
              "components": [
                { "type": "RectTransform", "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "anchoredPosition": [0, 300], "sizeDelta": [400, 160] },
                { "type": "Image", "color": "#33CC66FF" },
                { "type": "Button", "onClick": [ { "target": "@..", "call": "PlayPressed" } ] } ],
              "children": [
                { "name": "Label", "components": [
                  { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  { "type": "Text", "text": "PLAY", "fontSize": 64, "alignment": "MiddleCenter", "bold": true } ] } ] },
            { "name": "HintButton",
              "components": [
                { "type": "RectTransform", "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "anchoredPosition": [-20, -20] },
                { "type": "Image", "imageType": "Filled", "fillAmount": 0.5 },
                { "type": "Button", "interactable": false } ] }
          ]
        }
        """;

    [Fact]
    public void UiBuiltFromContentIsLaidOutAndItsBindingsRun()
    {
        File.WriteAllText(Path.Combine(dir, "menu.json"), Menu);
        var root = SceneObject.Instantiate(Resources.Load("menu"))!;
        Assert.Empty(Log.Snapshot().Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        var play = root.transform.Find("PlayButton")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Rect(340, 220, 400, 160), play.GetScreenRect());
        Assert.Equal("PlayButton", UiSystem.Raycast(new Vector2(540, 300))?.name);
        Assert.Equal("PLAY", root.transform.Find("PlayButton/Label")!.GetComponent<Text>()!.text);

        var source = (ScriptedInputSource)Backend.Input;
        source.Press(new Vector2(540, 300));
        source.Release();
        Frames(2);
        Assert.Equal(1, root.GetComponent<MenuProbe>()!.plays);

        Assert.Equal("HintButton is not interactable", UiSystem.Tap("HintButton"));
        Assert.Equal(0.5f, root.transform.Find("HintButton")!.GetComponent<Image>()!.fillAmount);

        // A copy of the menu is a second, working menu.
        var copy = SceneObject.Instantiate(root);
        copy.GetComponent<Canvas>()!.sortingOrder = 3;
        Assert.Same(copy.transform.Find("PlayButton")!.gameObject, UiSystem.Raycast(new Vector2(540, 300))!.gameObject);
        Assert.Null(UiSystem.Tap(copy.transform.Find("PlayButton")!.gameObject));
        Frames(2);
        Assert.Equal(2, copy.GetComponent<MenuProbe>()!.plays); // its count was copied too
        Assert.Equal(1, root.GetComponent<MenuProbe>()!.plays);
    }
}
