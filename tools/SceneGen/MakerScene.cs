using System.Text.Json.Nodes;
using Lantrel.Engine.UI;
using Lantrel.Game.Audio;
using Lantrel.Game.Maker;
using Lantrel.Game.Templates;
using static Lantrel.Tools.SceneGen.Node;

namespace Lantrel.Tools.SceneGen;

/// <summary>The level maker: the table, its buttons, the palette of parts, "My levels" and the delete question.</summary>
internal static partial class Scenes
{
    /// <summary>
    /// Has to match the name of the object that carries the LevelMaker component, because Calls
    /// writes it as the target of its buttons.
    /// </summary>
    const string MakerRef = "@Maker";

    /// <summary>A button calling <paramref name="call"/> on the maker's component <typeparamref name="T"/>: the table or one of its panels.</summary>
    static JsonObject Calls<T>(string call, JsonNode? arg = null) where T : Lantrel.Engine.Behaviour => ButtonWith((MakerRef + "/" + typeof(T).Name, call, arg));

    /// <summary>A small button with a word on it, for the maker's tools.</summary>
    static JsonObject ToolButton(string name, string sprite, string label, float ax, float ay, float x, float y, JsonObject button, float w = 160, float h = 110, int size = 38) =>
        Obj(name, Comps(Rect(ax, ay, x, y, w, h), Image(sprite), button),
            Obj("Label", Comps(Stretch(6, 10, 6, 6), Text(label, size, White))));

    public static JsonObject Maker() => Panels.WithClicks(new JsonObject
    {
        ["name"] = "Maker",
        ["objects"] = new JsonArray(
            MainCamera("#7FD4FFFF"),
            Obj("Table"),
            // The panels before the table: the import takes files dropped in a frame before the table
            // looks at the finger, and the remembered "My levels" opens before a dropped file's import takes its place.
            Obj("Maker", Comps(
                C<PartPalette>((nameof(PartPalette.Panel), "@PalettePanel")),
                C<MyLevelsList>((nameof(MyLevelsList.Panel), "@MyLevelsPanel"), (nameof(MyLevelsList.Content), "@MyLevelsContent"),
                    (nameof(MyLevelsList.RowTemplate), "ui/MyLevelRow"), (nameof(MyLevelsList.DotTemplate), "ui/MyLevelDot"),
                    (nameof(MyLevelsList.ConfirmPanel), "@ConfirmPanel"), (nameof(MyLevelsList.ConfirmText), "@ConfirmQuestion")),
                C<ImportInbox>((nameof(ImportInbox.Panel), "@ImportPanel"), (nameof(ImportInbox.Content), "@ImportContent"),
                    (nameof(ImportInbox.RowTemplate), "ui/ImportRow"), (nameof(ImportInbox.FolderText), "@ImportFolder"),
                    (nameof(ImportInbox.Message), "@ImportMessage")),
                C<KeepDialog>((nameof(KeepDialog.Panel), "@KeepPanel"), (nameof(KeepDialog.NameField), "@KeepNameField"),
                    (nameof(KeepDialog.NameMessage), "@KeepNameMessage"), (nameof(KeepDialog.KeepLabel), "@KeepNameButtonLabel")),
                C<LevelMaker>((nameof(LevelMaker.Table), "@Table"), (nameof(LevelMaker.Message), "@MakerMessage")))),
            Panels.HomeAudioObject(),
            Canvas("Canvas", 0,
                // The top bar: home, the word of the moment, and the tools for the chosen part.
                Obj("TopBar", Comps(Rect(0.5f, 1, 0, -135, 1080, 270), Image(null, "#3A2A5C99", false))),
                RoundButton("MakerHomeButton", Art.RoundOrange, Art.IconHome, 0, 1, 80, -75, Calls<LevelMaker>(nameof(LevelMaker.GoHome)), 120),
                Obj("MakerMessage", Comps(Rect(0.5f, 1, 60, -75, 880, 110), Text("", 40, White))),
                ToolButton("UndoButton", Art.ButtonBlue, "UNDO", 0.5f, 1, -445, -205, Calls<LevelMaker>(nameof(LevelMaker.Undo))),
                ToolButton("RedoButton", Art.ButtonBlue, "REDO", 0.5f, 1, -267, -205, Calls<LevelMaker>(nameof(LevelMaker.Redo))),
                ToolButton("TurnButton", Art.ButtonYellow, "TURN", 0.5f, 1, -89, -205, Calls<LevelMaker>(nameof(LevelMaker.TurnSelected))),
                ToolButton("SmallerButton", Art.ButtonYellow, "-", 0.5f, 1, 89, -205, Calls<LevelMaker>(nameof(LevelMaker.Smaller)), 160, 110, 56),
                ToolButton("BiggerButton", Art.ButtonYellow, "+", 0.5f, 1, 267, -205, Calls<LevelMaker>(nameof(LevelMaker.Bigger)), 160, 110, 56),
                ToolButton("DeleteButton", Art.ButtonRed, "DELETE", 0.5f, 1, 445, -205, Calls<LevelMaker>(nameof(LevelMaker.DeleteSelected))),
                // The bottom bar: the palette, the proof, the shelf.
                ToolButton("PartsButton", Art.ButtonOrange, "PARTS", 0.5f, 0, -400, 84, Calls<PartPalette>(nameof(PartPalette.ShowPalette), JsonValue.Create(true)), 240, 130, 48),
                ToolButton("TryButton", Art.ButtonGreen, "TRY", 0.5f, 0, -133, 84, Calls<LevelMaker>(nameof(LevelMaker.TryLevel)), 240, 130, 52),
                ToolButton("KeepButton", Art.ButtonBlue, "KEEP", 0.5f, 0, 133, 84, Calls<KeepDialog>(nameof(KeepDialog.KeepLevel)), 240, 130, 52),
                ToolButton("MyLevelsButton", Art.ButtonYellow, "MY LEVELS", 0.5f, 0, 400, 84, Calls<MyLevelsList>(nameof(MyLevelsList.ShowMyLevels), JsonValue.Create(true)), 240, 130, 38),
                PalettePanel(),
                MyLevelsPanel(),
                ImportPanel(),
                ConfirmPanel(),
                KeepPanel())),
    }, "@HomeAudio", nameof(HomeAudio.PlayClick));

    /// <summary>
    /// A palette cell's picture: the part's own sprite, or for the parts no one sprite shows, a few
    /// pieces: the cup's three planks, the line area's pane with a stroke of ink across it.
    /// </summary>
    static JsonObject CellPicture(PartKind p)
    {
        // The bottom inset of 42 keeps the picture clear of the cell's label, which is centred 20
        // up and 36 tall, so it ends at 38. In a 124-unit grid cell this leaves 76 by 68 for the
        // picture. Only one branch of the switch runs, so the array gets no second parent. The
        // default branch repeats the insets because it needs an Image beside the rectangle.
        var frame = Comps(Stretch(24, 42, 24, 14));
        // The pieces are not raycast targets, so a press on the picture goes to the cell's button.
        JsonObject Piece(string name, JsonObject rect, string sprite, string color = White) => Obj(name, Comps(rect, Image(sprite, color, false)));
        // Chosen by the part's name. A new part that no single sprite can show needs its own case
        // here; otherwise its Sprite is drawn.
        switch (p.Name)
        {
            // The offsets suit the 76-wide frame: the side planks are centred 8 in from each edge,
            // at 8 and 68, and the bottom plank, 74 wide, runs from 1 to 75 beneath them.
            case PartCatalogue.Cup:
                return Obj("Picture", frame,
                    Piece("Bottom", Rect(0.5f, 0, 0, 10, 74, 18), "block_long_h"),
                    Piece("Left", Rect(0, 0.5f, 8, 6, 14, 52), "block_pillar_v"),
                    Piece("Right", Rect(1, 0.5f, -8, 6, 14, 52), "block_pillar_v"));
            // The translucent pane fills the frame and the stroke lies turned across its middle.
            // The stroke takes its colour from LineParts.MadeInk, so the picture follows a change
            // of ink there.
            case PartCatalogue.LineArea:
                return Obj("Picture", frame,
                    Piece("Pane", Stretch(), "ui_white", "#FFFFFF70"),
                    Piece("Stroke", Rect(0.5f, 0.5f, 0, 0, 70, 10), "ui_white", LineParts.MadeInk).Rot(-20));
            // KeepAspect wraps the image because sprites of different shapes share this one frame
            // size.
            default:
                return Obj("Picture", Comps(Stretch(24, 42, 24, 14), KeepAspect(Image(p.Sprite, White, false))));
        }
    }

    static JsonObject PalettePanel()
    {
        var cells = new List<JsonObject>();
        for (int i = 0; i < PartCatalogue.Parts.Length; i++)
        {
            var p = PartCatalogue.Parts[i];
            // The drawing pieces on green, so the parts that make a drawing level read as a set.
            cells.Add(Obj("Part_" + p.Name, Comps(Rect(0.5f, 0.5f, 0, 0, 150, 150), Image(p.Group == PartGroup.Drawing ? Art.RoundGreen : Art.RoundBlue), Calls<PartPalette>(nameof(PartPalette.PickPart), JsonValue.Create(i))),
                CellPicture(p),
                Obj("Label", Comps(Rect(0.5f, 0, 0, 20, 140, 36), Text(p.Label, 18, White)))));
        }
        for (int i = 0; i < PartCatalogue.Backgrounds.Length; i++)
            cells.Add(Obj("Background_" + PartCatalogue.Backgrounds[i], Comps(Rect(0.5f, 0.5f, 0, 0, 150, 150), Image(Art.RoundPurple), Calls<PartPalette>(nameof(PartPalette.PickBackground), JsonValue.Create(i))),
                Obj("Picture", Comps(Stretch(34, 34, 34, 22), KeepAspect(Image(PartCatalogue.Backgrounds[i], White, false)))),
                Obj("Label", Comps(Rect(0.5f, 0, 0, 20, 140, 36), Text("SCENE", 18, White)))));
        var grid = Obj("PaletteGrid", Comps(Stretch(40, 60, 40, 190),
            // Seven across, so every part and scene fits the window without scrolling.
            C<GridLayoutGroup>((nameof(GridLayoutGroup.CellSize), V(124, 124)), (nameof(GridLayoutGroup.Spacing), V(6, 10)),
                (nameof(GridLayoutGroup.PaddingLeft), 4), (nameof(GridLayoutGroup.PaddingTop), 8), (nameof(GridLayoutGroup.ConstraintCount), 7),
                (nameof(GridLayoutGroup.ChildAlignment), Choice(TextAnchor.UpperCenter)))), cells.ToArray());
        var panel = Window("PalettePanel", 1000, 900, "Parts", grid,
                RoundButton("ClosePaletteButton", Art.RoundOrange, Art.IconClose, 1, 1, -40, -40, Calls<PartPalette>(nameof(PartPalette.ShowPalette), JsonValue.Create(false)), 120))
            .Inactive();
        // Low on the screen, over the bottom bar, so the level being made stays in sight above it.
        var window = (JsonObject)panel["children"]![1]!;
        window["components"]![0]![nameof(RectTransform.AnchoredPosition)] = V(0, -420);
        ((JsonObject)panel["children"]![0]!)["components"]![1]![nameof(Lantrel.Engine.UI.Image.Color)] = "#1B103060";
        return panel;
    }

    /// <summary>A viewport scrolling one column of rows <paramref name="rowHeight"/> tall: <c>NAMEViewport</c> holding <c>NAMEContent</c>, where the rows go.</summary>
    static JsonObject ScrollingRows(string name, float rowHeight, float spacing, int padding, JsonObject stretch)
    {
        // The anchors and the pivot sit on the top edge, so added height extends downwards and the
        // first row stays at the top. The height of 100 is only a starting value, since
        // FitHeightToRows is on. Three rows of 300 with spacing 20 and padding 10 need 10 + 900 +
        // 40 + 10 = 960.
        var content = Obj(name + "Content", Comps(
            C<RectTransform>((nameof(RectTransform.AnchorMin), V(0, 1)), (nameof(RectTransform.AnchorMax), V(1, 1)), (nameof(RectTransform.Pivot), V(0.5f, 1)),
                (nameof(RectTransform.AnchoredPosition), V(0, 0)), (nameof(RectTransform.SizeDelta), V(0, 100))),
            C<GridLayoutGroup>((nameof(GridLayoutGroup.CellSize), V(880, rowHeight)), (nameof(GridLayoutGroup.Spacing), V(20, spacing)),
                (nameof(GridLayoutGroup.PaddingTop), padding), (nameof(GridLayoutGroup.PaddingBottom), padding), (nameof(GridLayoutGroup.ConstraintCount), 1),
                (nameof(GridLayoutGroup.ChildAlignment), Choice(TextAnchor.UpperCenter)), (nameof(GridLayoutGroup.FitHeightToRows), true))));
        return Obj(name + "Viewport", Comps(stretch, C<RectMask2D>(), Image(null, "#00000000"),
            C<ScrollRect>((nameof(ScrollRect.Content), "@" + name + "Content"), (nameof(ScrollRect.Vertical), true), (nameof(ScrollRect.Horizontal), false))), content);
    }

    static JsonObject MyLevelsPanel()
    {
        var view = ScrollingRows("MyLevels", 300, 20, 10, Stretch(40, 220, 40, 200));
        return Window("MyLevelsPanel", 1000, 1700, "My levels", view,
                WideButton("NewLevelButton", Art.ButtonGreen, "NEW LEVEL", 0.5f, 0, -225, 120, Calls<MyLevelsList>(nameof(MyLevelsList.NewLevel)), 420, 140),
                WideButton("ImportButton", Art.ButtonBlue, "IMPORT", 0.5f, 0, 225, 120, Calls<ImportInbox>(nameof(ImportInbox.ShowImport), JsonValue.Create(true)), 420, 140),
                RoundButton("CloseMyLevelsButton", Art.RoundOrange, Art.IconClose, 1, 1, -40, -40, Calls<MyLevelsList>(nameof(MyLevelsList.ShowMyLevels), JsonValue.Create(false)), 120))
            .Inactive();
    }

    /// <summary>IMPORT: the inbox folder's level files, each with its button, where the folder is, and how the last check went.</summary>
    static JsonObject ImportPanel()
    {
        var view = ScrollingRows("Import", 140, 16, 8, Stretch(40, 460, 40, 420));
        return Window("ImportPanel", 1000, 1500, "Import",
                Obj("ImportWhere", Comps(Rect(0.5f, 1, 0, -245, 880, 110), Text("Drop a level file onto the window, or put .lantrel.json files in this folder:", 38, Ink))),
                Obj("ImportFolder", Comps(Rect(0.5f, 1, 0, -350, 880, 100), Text("", 30, "#6A4FB3FF", false))),
                view,
                Obj("ImportMessage", Comps(Rect(0.5f, 0, 0, 330, 880, 200), Text("", 40, Ink))),
                WideButton("ImportRefreshButton", Art.ButtonYellow, "LOOK AGAIN", 0.5f, 0, 0, 120, Calls<ImportInbox>(nameof(ImportInbox.RefreshImports)), 520, 140),
                RoundButton("CloseImportButton", Art.RoundOrange, Art.IconClose, 1, 1, -40, -40, Calls<ImportInbox>(nameof(ImportInbox.ShowImport), JsonValue.Create(false)), 120))
            .Inactive();
    }

    /// <summary>One file waiting in the inbox: its name and the button that checks and imports it.</summary>
    public static JsonObject ImportRow() =>
        Obj("ImportRow", Comps(Rect(0.5f, 0.5f, 0, 0, 880, 140), Image(Art.Panel, "#FFFFFFFF", false)),
            Obj("Name", Comps(Rect(0, 0.5f, 330, 0, 600, 110), Text("", 40, Ink))),
            ToolButton("ImportFileButton", Art.ButtonGreen, "IMPORT", 1, 0.5f, -130, 0, Button(), 220, 110, 40));

    static JsonObject ConfirmPanel() =>
        Window("ConfirmPanel", 900, 640, "Delete?",
                Obj("ConfirmQuestion", Comps(Rect(0.5f, 0.5f, 0, 60, 780, 200), Text("", 48, Ink))),
                WideButton("ConfirmYesButton", Art.ButtonRed, "DELETE", 0.5f, 0.5f, -200, -170, Calls<MyLevelsList>(nameof(MyLevelsList.ConfirmDelete), JsonValue.Create(true)), 340, 140),
                WideButton("ConfirmNoButton", Art.ButtonGreen, "KEEP IT", 0.5f, 0.5f, 200, -170, Calls<MyLevelsList>(nameof(MyLevelsList.ConfirmDelete), JsonValue.Create(false)), 340, 140))
            .Inactive();

    /// <summary>KEEP asks for a name: a field the keyboard types into, a line saying what is wrong with it, keep and cancel.</summary>
    static JsonObject KeepPanel()
    {
        var field = Obj("KeepNameField", Comps(Rect(0.5f, 0.5f, 0, 90, 780, 140), Image(null, "#8C6FD1FF"),
                C<TextField>((nameof(TextField.Label), "@KeepNameText"), (nameof(TextField.MaxLength), LevelShelf.MaxNameLength))),
            Obj("Inside", Comps(Stretch(8, 8, 8, 8), Image(null, "#FFFFFFFF", false))),
            Obj("KeepNameText", Comps(Stretch(24, 10, 24, 10), Text("", 56, Ink))));
        var window = Window("KeepPanel", 900, 720, "Keep as",
                Obj("KeepNameHint", Comps(Rect(0.5f, 0.5f, 0, 200, 780, 70), Text("Name it with letters, digits, - and _", 38, Ink))),
                field,
                Obj("KeepNameMessage", Comps(Rect(0.5f, 0.5f, 0, -50, 800, 120), Text("", 36, "#C0392BFF"))),
                Obj("KeepNameButton", Comps(Rect(0.5f, 0.5f, -200, -220, 340, 140), Image(Art.ButtonBlue), Calls<KeepDialog>(nameof(KeepDialog.SubmitName))),
                    Obj("KeepNameButtonLabel", Comps(Stretch(10, 14, 10, 10), Text("KEEP", 58, White)))),
                WideButton("KeepCancelButton", Art.ButtonOrange, "CANCEL", 0.5f, 0.5f, 200, -220, Calls<KeepDialog>(nameof(KeepDialog.CancelKeep)), 340, 140))
            .Inactive();
        // Placed high, so the level stays in sight below it.
        ((JsonObject)window["children"]![1]!)["components"]![0]![nameof(RectTransform.AnchoredPosition)] = V(0, 300);
        return window;
    }

    /// <summary>One kept level on "My levels": a small picture, its name, and what can be done with it.</summary>
    public static JsonObject MyLevelRow() =>
        Obj("MyLevelRow", Comps(Rect(0.5f, 0.5f, 0, 0, 880, 300), Image(Art.Panel, "#FFFFFFFF", false)),
            Obj("Picture", Comps(Rect(0, 0.5f, 110, 0, 150, 266), Image(null, White, false), C<RectMask2D>())),
            Obj("Name", Comps(Rect(0.5f, 1, 90, -70, 600, 80), Text("", 50, Ink))),
            ToolButton("PlayButton", Art.ButtonGreen, "PLAY", 0.5f, 0, -170, 80, Button(), 150, 110),
            ToolButton("EditButton", Art.ButtonBlue, "EDIT", 0.5f, 0, 0, 80, Button(), 150, 110),
            ToolButton("ExportButton", Art.ButtonYellow, "SEND", 0.5f, 0, 170, 80, Button(), 150, 110),
            ToolButton("DeleteButton", Art.ButtonRed, "DELETE", 0.5f, 0, 340, 80, Button(), 150, 110, 30));

    /// <summary>A part's picture on a row's small picture; the maker sets its sprite, place and size.</summary>
    public static JsonObject MyLevelDot() => Obj("Dot", Comps(Rect(0.5f, 0.5f, 0, 0, 10, 10), Image(null, White, false)));
}
