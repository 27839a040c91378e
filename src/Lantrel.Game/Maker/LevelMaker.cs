using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.Templates;

namespace Lantrel.Game.Maker;

/// <summary>
/// The maker's table: shows the level being made as the game will draw it, lets the finger pick a part up
/// and put it down on the half-unit grid, and answers the maker's buttons and keys. The level itself lives
/// in <see cref="MakerSession"/>, so a try comes back to it.
/// </summary>
public sealed class LevelMaker : Behaviour
{
    static readonly string[] previewKept = { nameof(SpriteRenderer), "SetWidthHeight" };
    const string SelectedGlow = "#FFE850E6";

    public Transform? Table;
    public SceneObject? Palette;
    public SceneObject? MyLevels;
    public Transform? MyLevelsContent;
    public Template? RowTemplate;
    public Template? DotTemplate;
    public SceneObject? ConfirmPanel;
    public Text? ConfirmText;
    public Text? Message;
    public SceneObject? KeepPanel;
    public TextField? NameField;
    public Text? NameMessage;
    public Text? KeepNameLabel;
    public SceneObject? ImportPanel;
    public Transform? ImportContent;
    public Template? ImportRowTemplate;
    public Text? ImportFolderText;
    public Text? ImportMessage;

    Sheets? sheets;
    bool said;
    SceneObject? preview;
    int shown = -1;
    int shownSelected = -2;
    int dragging = -1;
    Vector2 grabOffset;
    string? deleting;
    readonly List<(Button button, int index)> paletteCells = new();
    string? replacing;
    // The import being checked (one at a time) and the files dropped meanwhile, in order.
    Task<ImportOutcome>? checking;
    string? checkingName;
    readonly Queue<string> toImport = new();
    Vector2 pressAt;

    static MakerSession Session => GameState.Current.Maker;

    protected override void Awake() => Controllers.Claim(this);

    protected override void OnDestroy() => Controllers.Release(this);

    protected override void Start()
    {
        if (Palette != null)
            FindCells(Palette.Transform);
        if (GameState.Current.ShowMyLevels)
            ShowMyLevels(true);
        if (GameState.Current.DroppedImports.Count > 0)
        {
            ShowImport(true);
            foreach (var f in GameState.Current.DroppedImports)
                ImportFile(f);
            GameState.Current.DroppedImports.Clear();
        }
        if (NameField != null)
        {
            NameField.Edited += NameEdited;
            NameField.Submitted += _ => SubmitName();
            NameField.Canceled += CancelKeep;
        }
    }

    protected override void Update()
    {
        TakeDroppedFiles();
        Imports();
        if (KeepPanel?.ActiveSelf != true)
            Keys();
        Finger();
        if (shown != Session.Version || shownSelected != Session.Selected)
            Rebuild();
    }

    // ---------------------------------------------------------------- buttons

    public void ShowPalette(bool show) => Palette?.SetActive(show);

    /// <summary>Puts part <paramref name="index"/> of the palette in the middle of the table, ready to drag into place (a tap; a drag off the palette places it under the finger).</summary>
    public void PickPart(int index)
    {
        if (index < 0 || index >= PartCatalogue.Parts.Length)
            return;
        var kind = PartCatalogue.Parts[index];
        if (Session.Place(kind.Name, new Vector2(0, 0.5f)) < 0)
            Say($"A level holds at most {MadeLevel.MaxParts} parts");
        else
            Say($"{Cap(kind.Label)}: drag it into place");
        ShowPalette(false);
    }

    public void PickBackground(int index)
    {
        if (index >= 0 && index < PartCatalogue.Backgrounds.Length)
            Session.SetBackground(PartCatalogue.Backgrounds[index]);
        ShowPalette(false);
    }

    public void Undo() => Say(Session.Undo() ? "Undone" : "Nothing to undo");
    public void Redo() => Say(Session.Redo() ? "Redone" : "Nothing to redo");
    public void TurnSelected()
    {
        if (Selected is { Turns: false } kind)
            Say($"The {kind.Label.ToLowerInvariant()} stays level");
        else
            Need(Session.Turn(Session.Selected, 1), "turn");
    }
    public void Bigger() => ResizeSelected(MakerSession.SizeStep, "make bigger");
    public void Smaller() => ResizeSelected(-MakerSession.SizeStep, "make smaller");

    void ResizeSelected(float step, string what)
    {
        if (Selected is { Resizes: false } kind)
            Say($"The {kind.Label.ToLowerInvariant()} keeps its size");
        else
            Need(Session.Selected >= 0 && Session.Resize(Session.Selected, Session.Level.Parts[Session.Selected].Size + step), what);
    }

    static PartKind? Selected => Session.Selected >= 0 ? PartCatalogue.Find(Session.Level.Parts[Session.Selected].Part) : null;
    public void DeleteSelected() => Need(Session.Delete(Session.Selected), "delete");

    public void TryLevel()
    {
        var problem = MakerFlow.Try();
        if (problem != null)
            Say(Cap(problem));
    }

    /// <summary>KEEP: a level that can be kept gets the name panel, prefilled with its name or the next free one.</summary>
    public void KeepLevel()
    {
        if (MakerFlow.KeepProblem() is { } problem)
        {
            Say(Cap(problem));
            return;
        }
        if (KeepPanel == null || NameField == null)
        {
            // A scene without the panel keeps under the prefilled name straight away.
            var name = Session.Name ?? NextName();
            Say(MakerFlow.Keep(name) is { } p ? Cap(p) : $"Kept as {name}");
            return;
        }
        replacing = null;
        KeepPanel.SetActive(true);
        NameField.Value = Session.Name ?? NextName();
        NameEdited(NameField.Value);
    }

    /// <summary>The name panel's KEEP (or Return): keeps under the typed name, asking once before replacing another level.</summary>
    public void SubmitName()
    {
        if (NameField == null || KeepPanel?.ActiveSelf != true)
            return;
        var name = NameField.Value;
        if (LevelShelf.NameProblem(name) is { } problem)
        {
            SayName(Cap(problem));
            return;
        }
        var taken = Taken(name);
        if (taken != null && replacing != name)
        {
            replacing = name;
            SayName($"There is already a level called {taken}. Tap REPLACE to put this one in its place.");
            if (KeepNameLabel != null)
                KeepNameLabel.Value = "REPLACE";
            return;
        }
        if (taken != null && taken != name)
            MakerFlow.Delete(taken); // the same name in other letter case: one file on some systems, so one level
        var refused = MakerFlow.Keep(name);
        if (refused != null)
        {
            SayName(Cap(refused));
            return;
        }
        KeepPanel.SetActive(false);
        Say(taken != null ? $"Kept as {name}, in place of the old one" : $"Kept as {name}");
    }

    public void CancelKeep()
    {
        if (KeepPanel?.ActiveSelf != true)
            return;
        KeepPanel.SetActive(false);
        Say("Not kept");
    }

    void NameEdited(string name)
    {
        replacing = null;
        if (KeepNameLabel != null)
            KeepNameLabel.Value = "KEEP";
        SayName(name.Length == 0 ? "" : LevelShelf.NameProblem(name) is { } p ? Cap(p) : "");
    }

    /// <summary>The kept level <paramref name="name"/> would replace (in any letter case), unless it is the one being edited.</summary>
    static string? Taken(string name)
    {
        foreach (var n in MakerFlow.Shelf?.Names() ?? Array.Empty<string>())
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase) && n != Session.Name)
                return n;
        return null;
    }

    void SayName(string text)
    {
        if (NameMessage != null)
            NameMessage.Value = text;
    }

    public void NewLevel()
    {
        Session.Open(new MadeLevel(), null, null);
        ShowMyLevels(false);
        Say("A new level: tap PARTS");
    }

    public void GoHome()
    {
        GameState.Current.ShowMyLevels = false;
        SceneManager.LoadScene("Home");
    }

    public void ShowMyLevels(bool show)
    {
        GameState.Current.ShowMyLevels = show;
        MyLevels?.SetActive(show);
        if (show)
            FillMyLevels();
    }

    public void ConfirmDelete(bool yes)
    {
        if (yes && deleting != null)
            Say(MakerFlow.Delete(deleting) is { } p ? Cap(p) : $"{deleting} deleted");
        deleting = null;
        ConfirmPanel?.SetActive(false);
        if (yes)
            FillMyLevels();
    }

    // ---------------------------------------------------------------- import

    /// <summary>IMPORT takes the place of "My levels" while it is open; closing it goes back there, the new levels listed.</summary>
    public void ShowImport(bool show)
    {
        ImportPanel?.SetActive(show);
        if (show)
        {
            MyLevels?.SetActive(false);
            RefreshImports();
        }
        else
            ShowMyLevels(true);
    }

    /// <summary>Lists the inbox folder's level files (making the folder, so the player can find it).</summary>
    public void RefreshImports()
    {
        if (ImportContent == null || ImportRowTemplate == null)
            return;
        for (int i = ImportContent.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(ImportContent.GetChild(i).SceneObject);
        var folder = MakerFlow.InboxFolder();
        if (ImportFolderText != null)
            ImportFolderText.Value = folder ?? "(this run has no data folder)";
        var files = MakerFlow.InboxFiles(out var problem);
        if (problem != null)
            SayImport(Cap(problem));
        else if (files.Count == 0 && checking == null)
            SayImport("No level files there yet");
        foreach (var file in files)
        {
            var row = ImportRowTemplate.Instantiate(ImportContent);
            if (row == null)
                continue;
            var shown = Path.GetFileName(file);
            row.Name = "Import_" + shown;
            SetText(row, "Name", shown);
            Bind(row, "ImportFileButton", "Import_" + shown + "_Button", () => ImportFile(file));
        }
    }

    /// <summary>Checks and proves <paramref name="file"/> outside this run; the panel says how it went when the answer comes.</summary>
    public void ImportFile(string file)
    {
        if (checking != null)
        {
            toImport.Enqueue(file);
            return;
        }
        var importer = GameState.Current.Importer;
        var dataDir = GameState.Current.DataDir;
        var shown = Path.GetFileName(file);
        if (importer == null || dataDir == null)
        {
            SayImport(dataDir == null ? "This run has no data folder to import into" : "This run cannot check level files: use lantrel import-level FILE");
            return;
        }
        if (!File.Exists(file))
        {
            SayImport($"{shown}: there is no such file");
            return;
        }
        SayImport($"Checking {shown}…");
        checkingName = shown;
        try
        {
            checking = importer.Import(file, dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            checking = null;
            SayImport($"{shown}: {ex.Message}");
        }
    }

    /// <summary>Files dropped onto the window go to the import panel, one check after the other.</summary>
    void TakeDroppedFiles()
    {
        var dropped = Input.DroppedFiles;
        if (dropped.Count == 0)
            return;
        if (ImportPanel?.ActiveSelf != true)
            ShowImport(true);
        foreach (var f in dropped)
            ImportFile(f);
    }

    void Imports()
    {
        if (checking == null || !checking.IsCompleted)
            return;
        var outcome = checking.IsCompletedSuccessfully
            ? checking.Result
            : new ImportOutcome(false, $"the check failed: {checking.Exception?.GetBaseException().Message}");
        checking = null;
        // A kept level is told by its name; a refusal says which file it was.
        if (outcome.Imported)
            SayImport(outcome.Message, importedColour);
        else
            SayImport($"{checkingName}: {outcome.Message}", refusedColour);
        Log.Info($"Import of {checkingName}: {outcome.Message}");
        if (toImport.Count > 0)
            ImportFile(toImport.Dequeue());
        else if (ImportPanel?.ActiveSelf == true)
            RefreshImportList();
    }

    /// <summary>The list again, keeping the message of the last check.</summary>
    void RefreshImportList()
    {
        var said = ImportMessage?.Value;
        var colour = ImportMessage?.Color ?? neutral;
        RefreshImports();
        if (said != null)
            SayImport(said, colour);
    }

    static readonly Color neutral = new(0.227f, 0.165f, 0.361f, 1f), importedColour = new(0.16f, 0.55f, 0.24f, 1f), refusedColour = new(0.75f, 0.22f, 0.17f, 1f);

    void SayImport(string text) => SayImport(text, neutral);

    void SayImport(string text, Color colour)
    {
        if (ImportMessage == null)
            return;
        ImportMessage.Value = text;
        ImportMessage.Color = colour;
    }

    // ---------------------------------------------------------------- my levels

    void FillMyLevels()
    {
        if (MyLevelsContent == null || RowTemplate == null)
            return;
        for (int i = MyLevelsContent.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(MyLevelsContent.GetChild(i).SceneObject);
        var shelf = MakerFlow.Shelf;
        var names = shelf?.Names() ?? Array.Empty<string>();
        if (names.Count == 0)
            Say("No levels kept yet: make one, win it, keep it");
        foreach (var name in names)
        {
            var row = RowTemplate.Instantiate(MyLevelsContent);
            if (row == null)
                continue;
            row.Name = "MyLevel_" + name;
            SetText(row, "Name", name);
            Bind(row, "PlayButton", name + "_Play", () => Say(MakerFlow.PlayKept(name) is { } p ? Cap(p) : ""));
            Bind(row, "EditButton", name + "_Edit", () =>
            {
                var p = MakerFlow.Edit(name);
                if (p == null)
                    ShowMyLevels(false);
                Say(p != null ? Cap(p) : $"Editing {name}");
            });
            Bind(row, "DeleteButton", name + "_Delete", () =>
            {
                deleting = name;
                if (ConfirmText != null)
                    ConfirmText.Value = $"Delete {name}? It cannot be brought back.";
                ConfirmPanel?.SetActive(true);
            });
            Bind(row, "ExportButton", name + "_Export", () => Export(name));
            try
            {
                Picture(row.Transform.Find("Picture"), shelf!.Load(name).Level);
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                SetText(row, "Name", name + " (damaged)");
            }
        }
    }

    void Export(string name)
    {
        if (GameState.Current.DataDir is not { } dir || MakerFlow.Shelf is not { } shelf)
            return;
        var folder = Path.Combine(dir, "exports");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, name + ".lantrel.json");
        try
        {
            shelf.Export(name, file);
            Say($"Written to {file}");
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Say($"Could not export {name}: {ex.Message}");
        }
    }

    /// <summary>A small picture of the level: its background and a dot of each part's own picture, where it stands.</summary>
    void Picture(Transform? frame, MadeLevel level)
    {
        if (frame == null || DotTemplate == null)
            return;
        var size = frame.SceneObject.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(135, 240);
        if (frame.SceneObject.GetComponent<Image>() is { } back)
            back.Sprite = SpriteAtlas.Find(level.Background);
        float unit = size.X / 9f;
        void Dot(string sprite, Vector2 at, Vector2 extent, float angle)
        {
            var dot = DotTemplate.Instantiate(frame);
            if (dot == null)
                return;
            var rect = dot.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = at * unit;
            rect.SizeDelta = extent * unit;
            dot.Transform.LocalRotation = angle;
            dot.GetComponent<Image>()!.Sprite = SpriteAtlas.Find(sprite);
        }
        Dot("character_idle", PartCatalogue.Shoulder + new Vector2(0, 0.3f), new Vector2(1.2f, 1.6f), 0);
        foreach (var p in level.Parts)
        {
            var kind = PartCatalogue.Find(p.Part)!;
            // The line area is a pane, not a picture: a stretched arrow would hide the level under it.
            if (p.Part != PartCatalogue.LineArea)
                Dot(kind.Sprite, p.At, kind.Footprint * p.Size, p.Angle);
        }
    }

    static void SetText(SceneObject row, string child, string text)
    {
        if (row.Transform.Find(child)?.SceneObject.GetComponent<Text>() is { } t)
            t.Value = text;
    }

    static void Bind(SceneObject row, string child, string name, Action action)
    {
        var o = row.Transform.Find(child)?.SceneObject;
        if (o?.GetComponent<Button>() is not { } b)
            return;
        o.Name = name;
        b.OnClick.AddListener(action);
    }

    // ---------------------------------------------------------------- finger and keys

    void FindCells(Transform t)
    {
        var o = t.SceneObject;
        int index = Array.FindIndex(PartCatalogue.Parts, p => "Part_" + p.Name == o.Name);
        if (index >= 0 && o.GetComponent<Button>() is { } b)
            paletteCells.Add((b, index));
        for (int i = 0; i < t.ChildCount; i++)
            FindCells(t.GetChild(i));
    }

    /// <summary>A part pulled off the palette: it comes out under the finger, the palette makes way, and the drag goes on.</summary>
    void DragFromPalette(Vector2 screen, Vector2 world)
    {
        if (Input.GetMouseButtonDown(0))
            pressAt = screen;
        else if (Input.GetMouseButton(0) && Vector2.Distance(screen, pressAt) > 30)
            foreach (var (button, index) in paletteCells)
                if (button.IsPressed)
                {
                    int i = Session.Place(PartCatalogue.Parts[index].Name, world);
                    ShowPalette(false);
                    dragging = i;
                    grabOffset = Vector2.Zero;
                    break;
                }
    }

    void Finger()
    {
        var camera = Camera.Main;
        if (Palette?.ActiveSelf == true && camera != null)
        {
            var s = Input.MousePosition;
            var w = camera.ScreenToWorldPoint(new Vector3(s.X, s.Y, 10));
            DragFromPalette(new Vector2(s.X, s.Y), new Vector2(w.X, w.Y));
            if (Palette.ActiveSelf)
                return;
        }
        if (Palette?.ActiveSelf == true || MyLevels?.ActiveSelf == true || ConfirmPanel?.ActiveSelf == true || KeepPanel?.ActiveSelf == true || ImportPanel?.ActiveSelf == true)
        {
            dragging = -1;
            return;
        }
        var cam = Camera.Main;
        if (cam == null)
            return;
        var m = Input.MousePosition;
        var w3 = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, 10));
        var world = new Vector2(w3.X, w3.Y);
        if (Input.GetMouseButtonDown(0) && !UiSystem.IsPointerOverUI(new Vector2(m.X, m.Y)))
        {
            int i = Session.PartAt(world);
            Session.Selected = i;
            dragging = i;
            if (i >= 0)
                grabOffset = Session.Level.Parts[i].At - world;
        }
        else if (dragging >= 0 && Input.GetMouseButton(0))
            MovePreview(dragging, MakerSession.Snap(world + grabOffset));
        else if (dragging >= 0 && Input.GetMouseButtonUp(0))
        {
            Session.Move(dragging, world + grabOffset);
            dragging = -1;
            shown = -1;
        }
    }

    void Keys()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (ctrl && Input.GetKeyDown(KeyCode.Z))
        {
            if (shift)
                Redo();
            else
                Undo();
        }
        else if (ctrl && Input.GetKeyDown(KeyCode.Y))
            Redo();
        int sel = Session.Selected;
        if (sel < 0)
            return;
        var nudge = Input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1, 0) : Input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1, 0)
            : Input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0, 1) : Input.GetKeyDown(KeyCode.DownArrow) ? new Vector2(0, -1) : Vector2.Zero;
        if (nudge != Vector2.Zero)
            Session.Move(sel, Session.Level.Parts[sel].At + nudge * MakerSession.Grid);
        if (!ctrl && Input.GetKeyDown(KeyCode.R))
            Session.Turn(sel, shift ? -1 : 1);
        if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace))
            DeleteSelected();
        if (Input.GetKeyDown(KeyCode.Equals))
            Bigger();
        if (Input.GetKeyDown(KeyCode.Minus))
            Smaller();
    }

    // ---------------------------------------------------------------- the picture on the table

    /// <summary>Builds the level as the game will, keeps only what is drawn, and puts it on the table.</summary>
    void Rebuild()
    {
        if (!said && shown != Session.Version)
            Say(Status());
        said = false;
        shown = Session.Version;
        dragStarts.Clear();
        shownSelected = Session.Selected;
        if (preview != null)
            SceneObject.Destroy(preview);
        preview = null;
        sheets ??= new Sheets(ContentPaths.Root);
        var json = PartCatalogue.Build(Session.Level, sheets);
        Strip(json);
        if (Session.Selected >= 0 && json["children"] is JsonArray kids)
            kids.Add(Halo(Session.Selected));
        var template = TemplateParser.Parse(json.ToJsonString(), "maker/table");
        preview = template?.Instantiate(Table);
    }

    /// <summary>Leaves sprites only: on the table nothing moves, falls, or wins.</summary>
    static void Strip(JsonObject o)
    {
        o.Remove("tag");
        if (o["components"] is JsonArray comps)
        {
            for (int i = comps.Count - 1; i >= 0; i--)
                if (Array.IndexOf(previewKept, (string?)comps[i]!["type"]) < 0)
                    comps.RemoveAt(i);
        }
        if (o["children"] is JsonArray kids)
        {
            for (int i = kids.Count - 1; i >= 0; i--)
            {
                var k = (JsonObject)kids[i]!;
                if ((string?)k["name"] is "Bounds" or "Hint" || k["active"] is JsonValue v && !(bool)v)
                    kids.RemoveAt(i);
                else
                    Strip(k);
            }
        }
    }

    /// <summary>A soft glow behind the chosen part, its outline a little larger; named as the part's, so it moves with it.</summary>
    JsonObject Halo(int index)
    {
        var p = Session.Level.Parts[index];
        var extent = PartCatalogue.Find(p.Part)!.Footprint * p.Size + new Vector2(0.8f);
        var white = sheets!.Size("particle_dot");
        return Json.Obj("Part" + (index + 1).ToString(CultureInfo.InvariantCulture) + "Halo", Json.Sprite("particle_dot", Level.DecorOrder + 1, SelectedGlow))
            .At(p.At).Rot(p.Angle).Scale(extent.X / white.X, extent.Y / white.Y);
    }

    /// <summary>True for the objects part <paramref name="index"/> builds: "Part3", "Part3Beam", not "Part31".</summary>
    static bool IsOfPart(string? name, int index)
    {
        var stem = "Part" + (index + 1).ToString(CultureInfo.InvariantCulture);
        return name != null && name.StartsWith(stem, StringComparison.Ordinal) && (name.Length == stem.Length || !char.IsAsciiDigit(name[stem.Length]));
    }

    void MovePreview(int index, Vector2 to)
    {
        if (preview == null)
            return;
        var delta = to - Session.Level.Parts[index].At;
        var root = preview.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (!IsOfPart(c.SceneObject.Name, index))
                continue;
            if (!dragStarts.TryGetValue(c, out var start))
                dragStarts[c] = start = c.LocalPosition;
            c.LocalPosition = start + new Vector3(delta, 0);
        }
    }

    readonly Dictionary<Transform, Vector3> dragStarts = new();

    void Need(bool done, string what) => Say(done ? "" : $"Tap a part first to {what} it");

    void Say(string text)
    {
        said = true;
        if (Message != null)
            Message.Value = text;
    }

    /// <summary>What to do next with the level as it stands.</summary>
    static string Status() =>
        Session.Level.Parts.Count == 0 ? "Tap PARTS to add walls, hazards and a target"
        : Session.Level.TryProblem is { } why ? (why == MadeLevel.NoTarget ? "Add a gift, coin, lamp, balloon or pond to reach" : Cap(why))
        : Session.Solution == null ? "TRY it: win it once to keep it"
        : "Won! KEEP it, or change it and try again";

    static string Cap(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    static string NextName()
    {
        var names = MakerFlow.Shelf?.Names() ?? Array.Empty<string>();
        for (int n = 1; ; n++)
        {
            var name = "my-level-" + n.ToString(CultureInfo.InvariantCulture);
            if (!names.Contains(name))
                return name;
        }
    }
}
