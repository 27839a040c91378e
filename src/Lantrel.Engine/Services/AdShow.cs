namespace Lantrel.Engine.Services;

/// <summary>A full-screen advert on screen. The presenter (or a scripted answer) ends it once.</summary>
public sealed class AdShow
{
    readonly Action<AdShow, AdAnswer> finished;

    internal AdShow(string network, AdKind kind, string unit, float seconds, Action<AdShow, AdAnswer> finished)
    {
        Network = network;
        Kind = kind;
        Unit = unit;
        Seconds = seconds;
        this.finished = finished;
    }

    public string Network { get; }
    public AdKind Kind { get; }
    public string Unit { get; }

    /// <summary>A rewarded video's length, or how long an interstitial keeps its close button back.</summary>
    public float Seconds { get; }

    /// <summary>Unscaled seconds the advert has been on screen.</summary>
    public float Elapsed { get; internal set; }

    public bool Rewarded => Kind == AdKind.Rewarded;
    public bool IsOver { get; private set; }

    /// <summary>The whole seconds left before a video pays or the close button appears (0 when it may close).</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Seconds - Elapsed));

    /// <summary>Whether the close button is offered now: a rewarded video may always be closed (and then pays nothing).</summary>
    public bool CanClose => Rewarded || Elapsed >= Seconds;

    /// <summary>Ends the advert: <see cref="AdAnswer.Complete"/> pays a rewarded video only once it has run to its end.</summary>
    public void Finish(AdAnswer answer)
    {
        if (IsOver)
            return;
        if (answer == AdAnswer.Complete && Rewarded && Elapsed < Seconds)
            answer = AdAnswer.Close;
        IsOver = true;
        finished(this, answer);
    }
}
