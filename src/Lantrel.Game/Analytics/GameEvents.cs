/*
 * Turns each gameplay or reward moment into up to four sends: the game analytics, the event
 * analytics and, when a reporter is registered, the metrics service. Public methods take plain
 * level numbers and seconds; skip and hint rewards share one private sender, and level start,
 * complete and fail share another. Each sender checks the "NoAds" preference before sending, so
 * nothing is queued for later. Number and level texts come from two static caches filled on first
 * use.
 */
using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.State;

namespace Lantrel.Game.Analytics;

/// <summary>The gameplay and reward events, sent to the analytics services unless the device has "NoAds".</summary>
public static class GameEvents
{
    public const string Product = "Lantrel";
    internal const string EventService = "event-analytics";
    internal const string GameService = "game-analytics";

    static bool Blocked => Preferences.NoAds;
    /// <summary>
    /// Values 0 to 511 are formatted on first use and then reused; -1 or 512 falls outside the
    /// cache and is formatted on each call.
    /// </summary>
    static string N(long n) => n >= 0 && n < numbers.Length ? numbers[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    // Level numbers and seconds as texts, made once: a win reports them in several events.
    static readonly string?[] numbers = new string?[512];
    static readonly string?[] levelNames = new string?[512];

    /// <summary>"Level" and the number, as the events name a level.</summary>
    static string LevelName(int level) => level >= 0 && level < levelNames.Length ? levelNames[level] ??= "Level" + N(level) : "Level" + N(level);

    public static void InterstitialShownEvent()
    {
        if (Blocked)
            return;
        AnalyticsService.Send(GameService, "design", ("event", "Interstitial_Seen:MaxSDK"));
        AnalyticsService.Send(GameService, "ad", ("action", "show"), ("type", "interstitial"), ("sdk", "MAX"), ("placement", "Intersitial"));
        // The two-text form sends "Interstitials" as the parameter name with the reporter's own
        // name as its value. Without a reporter only this send is skipped.
        Controllers.Get<MetricsReporter>()?.ReportEvent("Ads", "Interstitials");
        AnalyticsService.Send(EventService, "Ads", ("Interstitials", ""));
    }

    public static void SkipRewardEvent(int level) => RewardEvent("Skip", level);
    public static void HintRewardEvent(int level) => RewardEvent("Hint", level);

    static void RewardEvent(string kind, int level)
    {
        if (Blocked)
            return;
        AnalyticsService.Send(GameService, "design", ("event", $"TakeReward:{kind}:Level{N(level)}"));
        AnalyticsService.Send(GameService, "ad", ("action", "reward_received"), ("type", "rewarded_video"), ("sdk", "MAX"), ("placement", $"{kind}:Level{N(level)}"));
        AnalyticsService.Send(EventService, "RewardReceived", ("MAX", $"{kind}:Level{N(level)}"));
        // The three-text form makes the kind the parameter name and the level its value, so a skip
        // on level 7 sends Skip = Level7.
        Controllers.Get<MetricsReporter>()?.ReportEvent("RewardedRecieved", kind, LevelName(level));
    }

    public static void HandRewardEvent()
    {
        if (Blocked)
            return;
        AnalyticsService.Send(GameService, "design", ("event", "TakeReward:HandFromShop"));
        AnalyticsService.Send(GameService, "ad", ("action", "reward_received"), ("type", "rewarded_video"), ("sdk", "MAX"), ("placement", "Hand"));
        AnalyticsService.Send(EventService, "RewardReceived", ("MAX", "Hand"));
        Controllers.Get<MetricsReporter>()?.ReportEvent("RewardedRecieved", "Hand");
    }

    /// <summary>How long a level took; replays of levels below the stored progress are not timed.</summary>
    public static void LevelCompleteTimeEvent(int level, int time)
    {
        // With stored progress at 12, level 11 is dropped and level 12 is sent. Progress must
        // therefore not move past the level before this call, or its time is lost.
        if (Blocked || level < Preferences.CurrentLevel)
            return;
        AnalyticsService.Send(GameService, "design", ("event", $"LevelCompleteTime:Level{N(level)}:{N(time)}"));
        Controllers.Get<MetricsReporter>()?.ReportEvent("LevelTime", LevelName(level), N(time));
        AnalyticsService.Send(EventService, "LevelTime", (LevelName(level), N(time)));
    }

    public static void LevelStartEvent(int level) => Progression("start", "Start", "LevelStart", level);
    public static void LevelCompleteEvent(int level) => Progression("complete", "Complete", "LevelComplete", level);
    public static void LevelFailedEvent(int level) => Progression("fail", "Fail", "LevelFail", level);

    static void Progression(string status, string eventStatus, string metric, int level)
    {
        // The limit tests stored progress, not the level passed in: once progress exceeds the
        // total, replaying level 3 sends no progression either.
        if (Blocked || Preferences.CurrentLevel > GameState.TotalLevels)
            return;
        AnalyticsService.Send(GameService, "progression", ("status", status), ("part1", Product), ("part2", LevelName(level)));
        AnalyticsService.Send(EventService, eventStatus switch
        {
            // Constant names for the usual three, rather than a new text per event.
            "Start" => "ProgressionStatus.Start",
            "Complete" => "ProgressionStatus.Complete",
            "Fail" => "ProgressionStatus.Fail",
            _ => "ProgressionStatus." + eventStatus,
        }, (Product, LevelName(level)));
        // The bare number becomes the parameter name here, so level 7 goes out as "7", not
        // "Level7".
        Controllers.Get<MetricsReporter>()?.ReportEvent(metric, N(level));
    }
}
