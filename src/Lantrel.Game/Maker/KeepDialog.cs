using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Maker;

/// <summary>
/// KEEP: a level that can be kept gets the name panel, prefilled with its own name or the next free
/// <c>my-level-N</c>; a name another kept level has is asked about once (KEEP turns into REPLACE).
/// </summary>
public sealed class KeepDialog : Behaviour
{
    public SceneObject? Panel;
    public TextField? NameField;
    public Text? NameMessage;
    public Text? KeepLabel;

    LevelMaker? maker;
    string? replacing;

    static MakerSession Session => MakerState.Current.Session;

    public bool IsOpen => Panel?.ActiveSelf == true;

    protected override void Awake() => maker = GetComponent<LevelMaker>();

    protected override void Start()
    {
        if (NameField != null)
        {
            NameField.Edited += NameEdited;
            NameField.Submitted += _ => SubmitName();
            NameField.Canceled += CancelKeep;
        }
    }

    public void KeepLevel()
    {
        if (MakerFlow.KeepProblem() is { } problem)
        {
            Say(LevelMaker.Cap(problem));
            return;
        }
        if (Panel == null || NameField == null)
        {
            // A scene without the panel keeps under the prefilled name straight away.
            var name = Session.Name ?? NextName();
            Say(MakerFlow.Keep(name) is { } p ? LevelMaker.Cap(p) : $"Kept as {name}");
            return;
        }
        replacing = null;
        Panel.SetActive(true);
        NameField.Value = Session.Name ?? NextName();
        NameEdited(NameField.Value);
    }

    /// <summary>The name panel's KEEP (or Return): keeps under the typed name, asking once before replacing another level.</summary>
    public void SubmitName()
    {
        if (NameField == null || Panel?.ActiveSelf != true)
            return;
        var name = NameField.Value;
        if (LevelShelf.NameProblem(name) is { } problem)
        {
            SayName(LevelMaker.Cap(problem));
            return;
        }
        var taken = Taken(name);
        if (taken != null && replacing != name)
        {
            replacing = name;
            SayName($"There is already a level called {taken}. Tap REPLACE to put this one in its place.");
            if (KeepLabel != null)
                KeepLabel.Value = "REPLACE";
            return;
        }
        if (taken != null && taken != name)
            MakerFlow.Delete(taken); // the same name in other letter case: one file on some systems, so one level
        var refused = MakerFlow.Keep(name);
        if (refused != null)
        {
            SayName(LevelMaker.Cap(refused));
            return;
        }
        Panel.SetActive(false);
        Say(taken != null ? $"Kept as {name}, in place of the old one" : $"Kept as {name}");
    }

    public void CancelKeep()
    {
        if (Panel?.ActiveSelf != true)
            return;
        Panel.SetActive(false);
        Say("Not kept");
    }

    void NameEdited(string name)
    {
        replacing = null;
        if (KeepLabel != null)
            KeepLabel.Value = "KEEP";
        SayName(name.Length == 0 ? "" : LevelShelf.NameProblem(name) is { } p ? LevelMaker.Cap(p) : "");
    }

    /// <summary>The kept level <paramref name="name"/> would replace (in any letter case), unless it is the one being edited.</summary>
    static string? Taken(string name)
    {
        foreach (var n in MakerFlow.Shelf?.Names() ?? Array.Empty<string>())
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase) && n != Session.Name)
                return n;
        return null;
    }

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

    void Say(string text) => maker?.Say(text);

    void SayName(string text)
    {
        if (NameMessage != null)
            NameMessage.Value = text;
    }
}
