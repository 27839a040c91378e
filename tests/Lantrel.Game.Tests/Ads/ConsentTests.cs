/*
 * Checks when the consent form appears and what is stored from it. Each test calls Run, which
 * writes a settings file into a temporary folder, starts a headless session on that folder, boots
 * the game and lets three seconds pass. The tests then read the advert log, the player store and
 * the error log.
 */
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Game.Runs;
using Xunit;

namespace Lantrel.Game.Tests.Ads;

/// <summary>The consent form: asked while the settings require it, its answer kept, asked no more once answered.</summary>
public sealed class ConsentTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lantrel-consent").FullName;
    Run? run;

    /// <summary>
    /// The run ends first, so that it is no longer using the folder when that is deleted. It may be
    /// null if starting it failed.
    /// </summary>
    public void Dispose()
    {
        run?.Dispose();
        Directory.Delete(dir, true);
    }

    void Run(bool required, AdAnswer answer, bool offline = false)
    {
        // The file must exist before the session starts on this folder. In the doubled-dollar raw
        // string single braces are literal and double ones insert a value.
        File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{"consentRequired": {{(required ? "true" : "false")}}}""");
        run = GameSession.Start(new HeadlessBackend(), new SessionOptions { DataDir = dir, MemoryMb = 4096, Offline = offline });
        AdServer.Answer = answer;
        GameSession.Boot();
        GameHost.RunSeconds(3);
    }

    static int FormsShown => AdServer.Entries.Count(e => e.Network == ConsentSdk.Service && e.Event == "form shown");

    [Theory]
    [InlineData(AdAnswer.Complete, 1)]
    [InlineData(AdAnswer.Close, 0)]
    public void ARequiredFormIsShownOnceAndItsAnswerIsStored(AdAnswer answer, int personalised)
    {
        Run(true, answer);
        Assert.Equal(1, FormsShown);
        Assert.Equal("obtained", PlayerStore.GetString(ConsentSdk.StatusKey));
        // Closing the form also counts as an answer, stored as 0. The default of -1 tells that 0
        // from a key that was never written.
        Assert.Equal(personalised, PlayerStore.GetInt(ConsentSdk.PersonalisedKey, -1));
        GameHost.RunSeconds(5);
        Assert.Equal(1, FormsShown);
    }

    [Fact]
    public void NoFormWhenTheSettingsDoNotAskForOneAndAConsentErrorIsLogged()
    {
        Run(false, AdAnswer.Complete);
        Assert.Equal(0, FormsShown);
        // Ends the first run before Run starts another and overwrites the field, since Dispose
        // only reaches the last one.
        GameHost.EndRun();
        Run(true, AdAnswer.Complete, offline: true);
        Assert.Equal(0, FormsShown);
        Assert.Contains(Log.Snapshot(), l => l.Level == LogLevel.Error && l.Message.StartsWith("Consent Error Code >> ", StringComparison.Ordinal));
    }
}
