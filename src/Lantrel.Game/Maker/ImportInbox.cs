using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Lantrel.Game.State;

namespace Lantrel.Game.Maker;

/// <summary>
/// IMPORT: the level files in the data folder's inbox, each checked and proved outside this run when its
/// button is tapped; files dropped onto the window are taken the same way, one check after the other.
/// The panel takes the place of "My levels" while it is open.
/// </summary>
public sealed class ImportInbox : Behaviour
{
    public SceneObject? Panel;
    public Transform? Content;
    public Template? RowTemplate;
    public Text? FolderText;
    public Text? Message;

    static readonly Color neutral = new(0.227f, 0.165f, 0.361f, 1f), importedColour = new(0.16f, 0.55f, 0.24f, 1f), refusedColour = new(0.75f, 0.22f, 0.17f, 1f);

    MyLevelsList? myLevels;
    // The import being checked (one at a time) and the files dropped meanwhile, in order.
    Task<ImportOutcome>? checking;
    string? checkingName;
    readonly Queue<string> toImport = new();

    public bool IsOpen => Panel?.ActiveSelf == true;

    protected override void Awake() => myLevels = GetComponent<MyLevelsList>();

    protected override void Start()
    {
        if (GameState.Current.DroppedImports.Count > 0)
        {
            ShowImport(true);
            foreach (var f in GameState.Current.DroppedImports)
                ImportFile(f);
            GameState.Current.DroppedImports.Clear();
        }
    }

    protected override void Update()
    {
        TakeDroppedFiles();
        Imports();
    }

    /// <summary>Opening hides "My levels"; closing goes back there, the new levels listed.</summary>
    public void ShowImport(bool show)
    {
        Panel?.SetActive(show);
        if (show)
        {
            myLevels?.StepAside();
            RefreshImports();
        }
        else
            myLevels?.ShowMyLevels(true);
    }

    /// <summary>Lists the inbox folder's level files (making the folder, so the player can find it).</summary>
    public void RefreshImports()
    {
        if (Content == null || RowTemplate == null)
            return;
        PanelRows.Clear(Content);
        var folder = MakerFlow.InboxFolder();
        if (FolderText != null)
            FolderText.Value = folder ?? "(this run has no data folder)";
        var files = MakerFlow.InboxFiles(out var problem);
        if (problem != null)
            Say(LevelMaker.Cap(problem));
        else if (files.Count == 0 && checking == null)
            Say("No level files there yet");
        foreach (var file in files)
        {
            var row = RowTemplate.Instantiate(Content);
            if (row == null)
                continue;
            var shown = Path.GetFileName(file);
            row.Name = "Import_" + shown;
            PanelRows.SetText(row, "Name", shown);
            PanelRows.Bind(row, "ImportFileButton", "Import_" + shown + "_Button", () => ImportFile(file));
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
        var importer = MakerState.Current.Importer;
        var dataDir = GameState.Current.DataDir;
        var shown = Path.GetFileName(file);
        if (importer == null || dataDir == null)
        {
            Say(dataDir == null ? "This run has no data folder to import into" : "This run cannot check level files: use lantrel import-level FILE");
            return;
        }
        if (!File.Exists(file))
        {
            Say($"{shown}: there is no such file");
            return;
        }
        Say($"Checking {shown}…");
        checkingName = shown;
        try
        {
            checking = importer.Import(file, dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            checking = null;
            Say($"{shown}: {ex.Message}");
        }
    }

    void TakeDroppedFiles()
    {
        var dropped = Input.DroppedFiles;
        if (dropped.Count == 0)
            return;
        if (Panel?.ActiveSelf != true)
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
            Say(outcome.Message, importedColour);
        else
            Say($"{checkingName}: {outcome.Message}", refusedColour);
        Log.Info($"Import of {checkingName}: {outcome.Message}");
        if (toImport.Count > 0)
            ImportFile(toImport.Dequeue());
        else if (Panel?.ActiveSelf == true)
            RefreshList();
    }

    /// <summary>The list again, keeping the message of the last check.</summary>
    void RefreshList()
    {
        var said = Message?.Value;
        var colour = Message?.Color ?? neutral;
        RefreshImports();
        if (said != null)
            Say(said, colour);
    }

    void Say(string text) => Say(text, neutral);

    void Say(string text, Color colour)
    {
        if (Message == null)
            return;
        Message.Value = text;
        Message.Color = colour;
    }
}
