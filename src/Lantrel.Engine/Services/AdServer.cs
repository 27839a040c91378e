namespace Lantrel.Engine.Services;

/// <summary>
/// The local back end of both ad networks: loads answer after the set latency and fill rate, adverts
/// go on screen through the game's <see cref="Presenter"/>, every step is recorded for the dump, and
/// all callbacks come on the main thread (from the frame's service pass). Headless runs answer
/// adverts from <see cref="Answer"/>; in a window, with no answer set, the player does.
/// </summary>
public static class AdServer
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        // Sized for a session's adverts from the start: each run has its own, and a list that grows makes garbage in play.
        internal readonly List<AdLogEntry> entries = new(1024);
        internal readonly List<Timer> timers = new(16);
        internal readonly List<Timer> dueNow = new(16);
        internal readonly Dictionary<AdSlot, string> slotOwners = new();
        internal RandomStream fill = new(1);
        internal AdShow? current;
        internal Action<AdAnswer>? currentEnded;
        internal float scaleBeforeShow = 1f;
        internal double clock;
        internal IAdPresenter? Presenter;
        internal AdAnswer? Answer = AdAnswer.Complete;
    }

    static RunState S => Run.Current.State<RunState>();

    internal struct Timer
    {
        public double Due;
        public Action Action;
    }

    /// <summary>Draws the adverts; none in plain tests, where adverts answer from <see cref="Answer"/> alone.</summary>
    public static IAdPresenter? Presenter { get => S.Presenter; set => S.Presenter = value; }

    /// <summary>How the next adverts answer; null lets the player answer on screen.</summary>
    public static AdAnswer? Answer { get => S.Answer; set => S.Answer = value; }

    /// <summary>A long session shows thousands of adverts: only the newest are kept for the dump.</summary>
    public const int KeepInMemory = 5000;

    public static IReadOnlyList<AdLogEntry> Entries => S.entries;

    /// <summary>The full-screen advert on screen, if any.</summary>
    public static AdShow? Current => S.current;

    /// <summary>Which network's advert each slot shows now.</summary>
    public static string? SlotOwner(AdSlot slot) => S.slotOwners.TryGetValue(slot, out var n) ? n : null;

    public static float LoadSeconds => (float)Settings.GetNumber("adLoadSeconds", 0.5);
    public static float FillRate => (float)Settings.GetNumber("adFillRate", 1.0);
    public static float InterstitialCloseSeconds => (float)Settings.GetNumber("adCloseAfterSeconds", 3);
    public static float RewardedSeconds => (float)Settings.GetNumber("rewardedVideoSeconds", 5);
    public static float BannerRefreshSeconds => (float)Settings.GetNumber("bannerRefreshSeconds", 30);

    /// <summary>What one impression of <paramref name="kind"/> earns, in micro-units of US dollars.</summary>
    public static long RevenueMicros(AdKind kind) => (long)Settings.GetMemberNumber("adRevenueMicros", kind.ToString(), 1000);

    /// <summary>Seeds the fill draws, so that a run with the same seed fills the same requests.</summary>
    public static void Seed(int seed) => S.fill = new RandomStream(unchecked((uint)seed * 2654435761u + 17u));

    public static void Record(string network, AdKind kind, string unit, string evt)
    {
        if (S.entries.Count >= KeepInMemory)
            S.entries.RemoveRange(0, KeepInMemory / 10);
        S.entries.Add(new AdLogEntry(Math.Round(Time.UnscaledTime, 3), network, kind, unit, evt));
        Log.Info($"Advert: {network} {kind} {unit}: {evt}");
    }

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of unscaled time.</summary>
    public static void After(float seconds, Action action) =>
        S.timers.Add(new Timer { Due = S.clock + Math.Max(0, seconds), Action = action });

    /// <summary>Asks for an advert; <paramref name="done"/> hears after the load latency whether one was filled.</summary>
    public static void RequestLoad(string network, AdKind kind, string unit, Action<bool> done)
    {
        Record(network, kind, unit, "load requested");
        After(LoadSeconds, () =>
        {
            bool filled = Answer != AdAnswer.Fail && Device.IsInternetReachable && S.fill.Value() < FillRate;
            Record(network, kind, unit, filled ? "loaded" : "no fill");
            done(filled);
        });
    }

    /// <summary>
    /// Puts a full-screen advert on screen; <paramref name="ended"/> hears how it ended. While it is on,
    /// the game is paused and out of focus, as a phone leaves an app for an advert. Returns whether it
    /// went on screen (the impression is paid then); when not, <paramref name="ended"/> hears of the failure.
    /// </summary>
    public static bool Show(string network, AdKind kind, string unit, Action<AdAnswer> ended)
    {
        if (S.current != null || Answer == AdAnswer.Fail)
        {
            Record(network, kind, unit, S.current != null ? "display failed: another advert is on screen" : "display failed");
            After(0, () => ended(AdAnswer.Fail));
            return false;
        }
        float seconds = kind == AdKind.Rewarded ? RewardedSeconds : InterstitialCloseSeconds;
        var show = new AdShow(network, kind, unit, seconds, Finished);
        S.current = show;
        S.currentEnded = ended;
        Record(network, kind, unit, "shown");
        S.scaleBeforeShow = Time.TimeScale;
        Time.TimeScale = 0;
        Device.SetFocus(false);
        Presenter?.Present(show);
        var answer = Answer ?? (Presenter == null ? AdAnswer.Complete : (AdAnswer?)null);
        if (answer == AdAnswer.Complete)
            After(seconds + 0.05f, () => show.Finish(AdAnswer.Complete));
        else if (answer == AdAnswer.Close)
            After(Math.Min(1f, seconds / 2), () => show.Finish(AdAnswer.Close));
        return true;
    }

    static void Finished(AdShow show, AdAnswer answer)
    {
        Record(show.Network, show.Kind, show.Unit, answer switch
        {
            AdAnswer.Complete => show.Rewarded ? "watched to the end" : "closed",
            AdAnswer.Close => show.Rewarded ? "closed early" : "closed",
            _ => "display failed",
        });
        var ended = S.currentEnded;
        S.current = null;
        S.currentEnded = null;
        if (Time.TimeScale == 0)
            Time.TimeScale = S.scaleBeforeShow;
        Device.SetFocus(true);
        ended?.Invoke(answer);
    }

    /// <summary>Shows <paramref name="network"/>'s advert in <paramref name="slot"/>.</summary>
    public static void ShowInSlot(AdSlot slot, string network, string unit, AdKind kind)
    {
        if (SlotOwner(slot) == network)
            return;
        S.slotOwners[slot] = network;
        Record(network, kind, unit, "shown");
        Presenter?.SetSlot(slot, network, unit);
    }

    /// <summary>Takes <paramref name="network"/>'s advert out of <paramref name="slot"/>; another network's stays.</summary>
    public static void HideFromSlot(AdSlot slot, string network, string unit, AdKind kind)
    {
        if (SlotOwner(slot) != network)
            return;
        S.slotOwners.Remove(slot);
        Record(network, kind, unit, "hidden");
        Presenter?.SetSlot(slot, null, unit);
    }

    /// <summary>Whether the settings ask for the player's advertising consent.</summary>
    public static bool ConsentRequired => Settings.GetBool("consentRequired", false);

    /// <summary>The frame's service pass: the advert on screen ages, due answers arrive.</summary>
    internal static void Tick(float unscaledDt)
    {
        S.clock += unscaledDt;
        if (S.current != null)
            S.current.Elapsed += unscaledDt;
        if (S.timers.Count == 0)
            return;
        S.dueNow.Clear();
        for (int i = S.timers.Count - 1; i >= 0; i--)
        {
            if (S.timers[i].Due <= S.clock + 1e-9)
            {
                S.dueNow.Add(S.timers[i]);
                S.timers.RemoveAt(i);
            }
        }
        // Oldest first, so answers arrive in the order they were asked for.
        for (int i = S.dueNow.Count - 1; i >= 0; i--)
        {
            try
            {
                S.dueNow[i].Action();
            }
            catch (Exception ex)
            {
                Log.Error($"An advert callback failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        S.dueNow.Clear();
    }
}
