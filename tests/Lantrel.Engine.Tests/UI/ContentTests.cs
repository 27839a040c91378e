/*
 * Checks that a UI described in a JSON file can be loaded, laid out, clicked and copied. The
 * constructor points the content root at a fresh temporary directory, the test writes the menu
 * there, and Resources.Load with SceneObject.Instantiate turns it into live objects. MenuProbe
 * sits on the root and counts the presses that the button's data binding delivers, so the count
 * shows which menu instance received a click.
 */
using System.Numerics;
using Lantrel.Engine.Input;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Xunit;

namespace Lantrel.Engine.Tests.UI;

/// <summary>
/// The JSON refers to this class and to PlayPressed by name, so renaming either here means changing
/// the Menu text too.
/// </summary>
public sealed class MenuProbe : Behaviour
{
    public int Plays;
    public void PlayPressed() => Plays++;
}

public sealed class ContentTests : EngineTest
{
    /// <summary>
    /// The GUID keeps test runs that overlap from sharing, or deleting, one directory.
    /// </summary>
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
        // The recursive flag is needed because the directory still holds menu.json.
        Directory.Delete(dir, true);
    }

    const string Menu = """
        {
          "name": "Canvas",
          "components": [ { "type": "RectTransform" }, { "type": "Canvas", "SortingOrder": 2 }, { "type": "MenuProbe" } ],
          "children": [
            { "name": "PlayButton",
              "components": [
                { "type": "RectTransform", "AnchorMin": [0.5, 0], "AnchorMax": [0.5, 0], "AnchoredPosition": [0, 300], "SizeDelta": [400, 160] },
                { "type": "Image", "Color": "#33CC66FF" },
                { "type": "Button", "OnClick": [ { "target": "@..", "call": "PlayPressed" } ] } ],
              "children": [
                { "name": "Label", "components": [
                  { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                  { "type": "Text", "Value": "PLAY", "FontSize": 64, "Alignment": "MiddleCenter", "Bold": true } ] } ] },
            { "name": "HintButton",
              "components": [
                { "type": "RectTransform", "AnchorMin": [1, 1], "AnchorMax": [1, 1], "Pivot": [1, 1], "AnchoredPosition": [-20, -20] },
                { "type": "Image", "ImageType": "Filled", "FillAmount": 0.5 },
                { "type": "Button", "Interactable": false } ] }
          ]
        }
        """;

    [Fact]
    public void UiBuiltFromContentIsLaidOutAndItsBindingsRun()
    {
        File.WriteAllText(Path.Combine(dir, "menu.json"), Menu);
        var root = SceneObject.Instantiate(Resources.Load("menu"))!;
        Assert.Empty(Log.Snapshot().Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        var play = root.Transform.Find("PlayButton")!.GetComponent<RectTransform>()!;
        // The anchor is 540 across and 0 up; the centre lies 300 above it, so the 400 × 160 box
        // starts at 540 - 200 = 340 and 300 - 80 = 220.
        Assert.Equal(new Rect(340, 220, 400, 160), play.GetScreenRect());
        Assert.Equal("PlayButton", UiSystem.Raycast(new Vector2(540, 300))?.Name);
        Assert.Equal("PLAY", root.Transform.Find("PlayButton/Label")!.GetComponent<Text>()!.Value);

        var source = (ScriptedInputSource)Backend.Input;
        source.Press(new Vector2(540, 300));
        source.Release();
        Frames(2);
        Assert.Equal(1, root.GetComponent<MenuProbe>()!.Plays);

        // Tap returns the reason for a refusal as text, and null when the tap is accepted, as for
        // the copy below.
        Assert.Equal("HintButton is not interactable", UiSystem.Tap("HintButton"));
        Assert.Equal(0.5f, root.Transform.Find("HintButton")!.GetComponent<Image>()!.FillAmount);

        // A copy of the menu is a second, working menu.
        var copy = SceneObject.Instantiate(root);
        // Both menus cover the same pixels with order 2 from the JSON, so the copy needs a higher
        // order to be certain of the hit.
        copy.GetComponent<Canvas>()!.SortingOrder = 3;
        Assert.Same(copy.Transform.Find("PlayButton")!.SceneObject, UiSystem.Raycast(new Vector2(540, 300))!.SceneObject);
        Assert.Null(UiSystem.Tap(copy.Transform.Find("PlayButton")!.SceneObject));
        Frames(2);
        Assert.Equal(2, copy.GetComponent<MenuProbe>()!.Plays); // its count was copied too
        // Still 1: the copied button's "@.." binding reached the copy's own root, not the one it
        // was cloned from.
        Assert.Equal(1, root.GetComponent<MenuProbe>()!.Plays);
    }
}
