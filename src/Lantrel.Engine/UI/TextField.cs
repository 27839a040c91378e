using Lantrel.Engine.Backend;

namespace Lantrel.Engine.UI;

/// <summary>
/// A one-line field the keyboard types into while its object is active: typed characters are added at
/// the end (up to <see cref="MaxLength"/>), Backspace takes the last one off (repeating while held),
/// Return submits and Escape cancels. <see cref="Label"/> shows the text with a blinking caret. Typing
/// rebuilds the shown text; a frame without typing allocates nothing.
/// </summary>
public sealed class TextField : Behaviour
{
    const float CaretBlink = 0.5f, RepeatDelay = 0.45f, RepeatEvery = 0.05f;

    /// <summary>Where the text and its caret are shown.</summary>
    public Text? Label;
    public int MaxLength = 40;

    string value = "";
    string withCaret = "|";
    float changedAt;
    float backspaceHeldSince = -1, lastRepeat;

    /// <summary>The text typed so far; setting it puts the caret at its end.</summary>
    public string Value
    {
        get => value;
        set
        {
            var v = value ?? "";
            this.value = v.Length > MaxLength ? v[..MaxLength] : v;
            Changed();
        }
    }

    /// <summary>The text changed by typing or Backspace.</summary>
    public event Action<string>? Edited;

    /// <summary>Return was pressed.</summary>
    public event Action<string>? Submitted;

    /// <summary>Escape was pressed.</summary>
    public event Action? Canceled;

    protected override void OnEnable()
    {
        backspaceHeldSince = -1;
        Changed();
    }

    protected override void Update()
    {
        bool edited = false;
        var typed = Input.Input.TypedText;
        if (!typed.IsEmpty && value.Length < MaxLength)
        {
            int room = Math.Min(typed.Length, MaxLength - value.Length);
            value = string.Concat(value.AsSpan(), typed[..room]);
            edited = true;
        }
        edited |= Backspace();
        if (edited)
        {
            Changed();
            Edited?.Invoke(value);
        }
        if (Input.Input.GetKeyDown(KeyCode.Return))
            Submitted?.Invoke(value);
        else if (Input.Input.GetKeyDown(KeyCode.Escape))
            Canceled?.Invoke();
        ShowCaret(((int)((Time.UnscaledTime - changedAt) / CaretBlink) & 1) == 0);
    }

    /// <summary>One letter off on the press, then a steady run of them while the key stays down.</summary>
    bool Backspace()
    {
        float now = Time.UnscaledTime;
        if (!Input.Input.GetKey(KeyCode.Backspace))
        {
            backspaceHeldSince = -1;
            return false;
        }
        bool remove = false;
        if (Input.Input.GetKeyDown(KeyCode.Backspace) || backspaceHeldSince < 0)
        {
            backspaceHeldSince = now;
            remove = true;
        }
        else if (now - backspaceHeldSince >= RepeatDelay && now - lastRepeat >= RepeatEvery)
            remove = true;
        if (!remove || value.Length == 0)
            return false;
        lastRepeat = now;
        // A letter beyond the first plane is two characters: take both.
        int cut = value.Length >= 2 && char.IsSurrogatePair(value[^2], value[^1]) ? 2 : 1;
        value = value[..^cut];
        return true;
    }

    void Changed()
    {
        withCaret = value + "|";
        changedAt = Time.UnscaledTime;
        ShowCaret(true);
    }

    void ShowCaret(bool on)
    {
        if (Label == null)
            return;
        var shown = on ? withCaret : value;
        if (!ReferenceEquals(Label.Value, shown))
            Label.Value = shown;
    }
}
