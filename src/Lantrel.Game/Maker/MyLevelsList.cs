using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Maker;

/// <summary>
/// MY LEVELS: the kept levels, each with a small picture, PLAY, EDIT, SEND and DELETE (which asks first);
/// NEW LEVEL clears the table. Left open when a kept level is played, so the player comes back to it.
/// </summary>
public sealed class MyLevelsList : Behaviour
{
    public SceneObject? Panel;
    public Transform? Content;
    public Template? RowTemplate;
    public Template? DotTemplate;
    public SceneObject? ConfirmPanel;
    public Text? ConfirmText;

    LevelMaker? maker;
    string? deleting;

    /// <summary>True while the list or its delete question is up.</summary>
    public bool IsOpen => Panel?.ActiveSelf == true || ConfirmPanel?.ActiveSelf == true;

    protected override void Awake() => maker = GetComponent<LevelMaker>();

    protected override void Start()
    {
        if (MakerState.Current.ShowMyLevels)
            ShowMyLevels(true);
    }

    public void NewLevel()
    {
        MakerState.Current.Session.Open(new MadeLevel(), null, null);
        ShowMyLevels(false);
        Say("A new level: tap PARTS");
    }

    public void ShowMyLevels(bool show)
    {
        MakerState.Current.ShowMyLevels = show;
        Panel?.SetActive(show);
        if (show)
            Fill();
    }

    /// <summary>Hides the list while another panel takes its place, still remembered as open.</summary>
    internal void StepAside() => Panel?.SetActive(false);

    public void ConfirmDelete(bool yes)
    {
        if (yes && deleting != null)
            Say(MakerFlow.Delete(deleting) is { } p ? LevelMaker.Cap(p) : $"{deleting} deleted");
        deleting = null;
        ConfirmPanel?.SetActive(false);
        if (yes)
            Fill();
    }

    void Fill()
    {
        if (Content == null || RowTemplate == null)
            return;
        PanelRows.Clear(Content);
        var shelf = MakerFlow.Shelf;
        var names = shelf?.Names() ?? Array.Empty<string>();
        if (names.Count == 0)
            Say("No levels kept yet: make one, win it, keep it");
        foreach (var name in names)
        {
            var row = RowTemplate.Instantiate(Content);
            if (row == null)
                continue;
            row.Name = "MyLevel_" + name;
            PanelRows.SetText(row, "Name", name);
            PanelRows.Bind(row, "PlayButton", name + "_Play", () => Say(MakerFlow.PlayKept(name) is { } p ? LevelMaker.Cap(p) : ""));
            PanelRows.Bind(row, "EditButton", name + "_Edit", () =>
            {
                var p = MakerFlow.Edit(name);
                if (p == null)
                    ShowMyLevels(false);
                Say(p != null ? LevelMaker.Cap(p) : $"Editing {name}");
            });
            PanelRows.Bind(row, "DeleteButton", name + "_Delete", () =>
            {
                deleting = name;
                if (ConfirmText != null)
                    ConfirmText.Value = $"Delete {name}? It cannot be brought back.";
                ConfirmPanel?.SetActive(true);
            });
            PanelRows.Bind(row, "ExportButton", name + "_Export", () =>
            {
                if (LevelExport.Send(name) is { } said)
                    Say(said);
            });
            try
            {
                Picture(row.Transform.Find("Picture"), shelf!.Load(name).Level);
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                PanelRows.SetText(row, "Name", name + " (damaged)");
            }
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

    void Say(string text) => maker?.Say(text);
}
