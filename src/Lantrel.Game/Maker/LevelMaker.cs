using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Lantrel.Game.Templates;

namespace Lantrel.Game.Maker;

/// <summary>
/// The maker's table: shows the level being made as the game will draw it, lets the finger pick a part up
/// and put it down on the half-unit grid, and answers the keys and the buttons that act on the chosen part.
/// The level itself lives in <see cref="MakerSession"/>, so a try comes back to it. Each panel is a
/// component of its own beside this one (<see cref="PartPalette"/>, <see cref="KeepDialog"/>,
/// <see cref="MyLevelsList"/>, <see cref="ImportInbox"/>); they speak on this one's message line.
/// </summary>
public sealed class LevelMaker : Behaviour
{
    static readonly ImmutableArray<string> previewKept = [nameof(SpriteRenderer), "SetWidthHeight"];
    const string SelectedGlow = "#FFE850E6";

    public Transform? Table;
    public Text? Message;

    PartPalette? palette;
    KeepDialog? keep;
    MyLevelsList? myLevels;
    ImportInbox? import;
    Sheets? sheets;
    bool said;
    SceneObject? preview;
    int shown = -1;
    int shownSelected = -2;
    int dragging = -1;
    Vector2 grabOffset;
    Vector2 pressAt;

    static MakerSession Session => MakerState.Current.Session;

    protected override void Awake()
    {
        Controllers.Claim(this);
        palette = GetComponent<PartPalette>();
        keep = GetComponent<KeepDialog>();
        myLevels = GetComponent<MyLevelsList>();
        import = GetComponent<ImportInbox>();
    }

    protected override void OnDestroy() => Controllers.Release(this);

    protected override void Update()
    {
        if (keep?.IsOpen != true)
            Keys();
        Finger();
        if (shown != Session.Version || shownSelected != Session.Selected)
            Rebuild();
    }

    // ---------------------------------------------------------------- buttons

    public void Undo() => Say(Session.Undo() ? "Undone" : "Nothing to undo");
    public void Redo() => Say(Session.Redo() ? "Redone" : "Nothing to redo");
    public void TurnSelected()
    {
        // With nothing selected, Selected is null and the pattern fails, so the call falls through
        // to Need, which asks for a part to be tapped first. A part that does not turn gets its
        // own answer instead.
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

    /// <summary>
    /// The catalogue's entry for the selected part, or null when the selection is negative; the
    /// property patterns in TurnSelected and ResizeSelected rely on that null.
    /// </summary>
    static PartKind? Selected => Session.Selected >= 0 ? PartCatalogue.Find(Session.Level.Parts[Session.Selected].Part) : null;
    public void DeleteSelected() => Need(Session.Delete(Session.Selected), "delete");

    public void TryLevel()
    {
        // Null means the try has started; otherwise the text is the reason it could not.
        var problem = MakerFlow.Try();
        if (problem != null)
            Say(Cap(problem));
    }

    public void GoHome()
    {
        MakerState.Current.ShowMyLevels = false;
        SceneManager.LoadScene("Home");
    }

    // ---------------------------------------------------------------- finger and keys

    /// <summary>A part pulled off the palette: it comes out under the finger, the palette makes way, and the drag goes on.</summary>
    void DragFromPalette(Vector2 screen, Vector2 world)
    {
        if (Input.GetMouseButtonDown(0))
            pressAt = screen;
        else if (Input.GetMouseButton(0) && Vector2.Distance(screen, pressAt) > 30 && palette!.PressedPart() is var index and >= 0)
        {
            int i = Session.Place(PartCatalogue.Parts[index].Name, world);
            palette.ShowPalette(false);
            dragging = i;
            grabOffset = Vector2.Zero;
        }
    }

    void Finger()
    {
        var camera = Camera.Main;
        if (palette?.IsOpen == true && camera != null)
        {
            var s = Input.MousePosition;
            var w = camera.ScreenToWorldPoint(new Vector3(s.X, s.Y, 10));
            DragFromPalette(new Vector2(s.X, s.Y), new Vector2(w.X, w.Y));
            if (palette.IsOpen)
                return;
        }
        if (palette?.IsOpen == true || myLevels?.IsOpen == true || keep?.IsOpen == true || import?.IsOpen == true)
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
        // One direction per frame: if several arrows go down together, left wins, then right, up
        // and down. The step is one grid cell.
        var nudge = Input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1, 0) : Input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1, 0)
            : Input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0, 1) : Input.GetKeyDown(KeyCode.DownArrow) ? new Vector2(0, -1) : Vector2.Zero;
        if (nudge != Vector2.Zero)
            Session.Move(sel, Session.Level.Parts[sel].At + nudge * MakerSession.Grid);
        if (!ctrl && Input.GetKeyDown(KeyCode.R))
            Session.Turn(sel, shift ? -1 : 1);
        // Delete and the size keys go through the button methods, which read the session's
        // selection again and do not use sel, so they stay right if a part has just been deleted.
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
        // Compared before shown is updated below. A change of selection alone has the same version
        // and leaves the message standing. Say itself sets the flag, so it is cleared after this
        // call and not before.
        if (!said && shown != Session.Version)
            Say(Status());
        said = false;
        shown = Session.Version;
        // The keys are transforms of the preview about to be destroyed; the new one records its
        // own starting places.
        dragStarts.Clear();
        shownSelected = Session.Selected;
        if (preview != null)
            SceneObject.Destroy(preview);
        preview = null;
        // Loaded at the first rebuild and kept for the later ones.
        sheets ??= new Sheets(ContentPaths.Root);
        var json = PartCatalogue.Build(Session.Level, sheets);
        Strip(json);
        // Added after the parts, but its place behind them comes from the drawing order given in
        // Halo and not from its place in this list.
        if (Session.Selected >= 0 && json["children"] is JsonArray kids)
            kids.Add(Halo(Session.Selected));
        var template = TemplateParser.Parse(json.ToJsonString(), "maker/table");
        // A template that fails to parse leaves preview null, which MovePreview checks for.
        preview = template?.Instantiate(Table);
    }

    /// <summary>Leaves sprites only: on the table nothing moves, falls, or wins.</summary>
    static void Strip(JsonObject o)
    {
        o.Remove("tag");
        if (o["components"] is JsonArray comps)
        {
            for (int i = comps.Count - 1; i >= 0; i--)
                if (previewKept.IndexOf((string?)comps[i]!["type"] ?? "") < 0)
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
        // The 0.8 adds 0.4 on each side: a footprint of 2 × 1 at size 1.5 is 3 × 1.5, so the glow
        // is 3.8 × 2.3. Dividing by the dot sprite's own size below turns that extent into a
        // scale.
        var extent = PartCatalogue.Find(p.Part)!.Footprint * p.Size + new Vector2(0.8f);
        var white = sheets!.Size("particle_dot");
        // One above DecorOrder puts the glow below BlockOrder, and so behind walls, targets and
        // hazards.
        return Json.Obj("Part" + (index + 1).ToString(CultureInfo.InvariantCulture) + "Halo", Json.Sprite("particle_dot", Level.DecorOrder + 1, SelectedGlow))
            .At(p.At).Rot(p.Angle).Scale(extent.X / white.X, extent.Y / white.Y);
    }

    /// <summary>True for the objects part <paramref name="index"/> builds: "Part3", "Part3Beam", not "Part31".</summary>
    static bool IsOfPart(string? name, int index)
    {
        // Object names count parts from 1 while indexes count from 0, so index 2 looks for
        // "Part3".
        var stem = "Part" + (index + 1).ToString(CultureInfo.InvariantCulture);
        return name != null && name.StartsWith(stem, StringComparison.Ordinal) && (name.Length == stem.Length || !char.IsAsciiDigit(name[stem.Length]));
    }

    void MovePreview(int index, Vector2 to)
    {
        if (preview == null)
            return;
        // Measured from the session's position, which stays put during a drag, and added to the
        // place recorded on the first move, so calls do not pile up. For a part at (1, 1) dragged
        // to (2, 1) and then (2.5, 1), the shifts are 1 and then 1.5, each from the start.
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

    /// <summary>
    /// Where each object of the dragged part stood in the current preview before its first shift.
    /// </summary>
    readonly Dictionary<Transform, Vector3> dragStarts = new();

    /// <summary>
    /// Success passes an empty text, which clears the line and still counts as said, so the rebuild
    /// that follows does not put the status there.
    /// </summary>
    void Need(bool done, string what) => Say(done ? "" : $"Tap a part first to {what} it");

    /// <summary>Puts <paramref name="text"/> on the message line; the table's own status waits until the level changes again.</summary>
    internal void Say(string text)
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

    internal static string Cap(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
