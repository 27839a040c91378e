using System.Diagnostics;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Game.Flow;
using Lantrel.Game.Levels;
using Lantrel.Game.Maker;
using Lantrel.Game.Scripts;
using Lantrel.Game.State;

namespace Lantrel.Game.Runs;

/// <summary>Which stored path a proof plays, and what it must end in.</summary>
public enum ProofKind
{
    /// <summary>The level's solution: it must win.</summary>
    Solution,
    /// <summary>The level's lose path: it must lose.</summary>
    LosePath,
}

/// <summary>What one proof run came to.</summary>
public sealed record ProofResult(string Name, ProofKind Kind, bool Won, bool Lost, string? Problem, float GameSeconds, long WallMilliseconds, int Frames, string? LoseText = null)
{
    /// <summary>The run ended as its path promises, without warnings.</summary>
    public bool Passed => Problem == null && (Kind == ProofKind.Solution ? Won && !Lost : Lost && !Won);

    public string Result => Problem != null ? "error" : Won ? "won" : Lost ? "lost" : "undecided";
}

/// <summary>
/// Plays a level's stored path from a fresh start of the game, through the scripted input the player's
/// finger goes through, and says how it ended.
/// </summary>
public static class LevelProof
{
    /// <summary>Longest a proof may take in game time, its path and the seconds after it included.</summary>
    public const float MaxGameSeconds = 30f;

    /// <summary>Plays catalogue position <paramref name="position"/> (0-based) by its <paramref name="kind"/> path.</summary>
    public static ProofResult PlayLevel(int position, ProofKind kind) =>
        Play($"level {position + 1}", kind, () => GameState.Current.Ask(LevelRequest.Picked(position)));

    /// <summary>Plays the challenge that comes after <paramref name="played"/> challenges.</summary>
    public static ProofResult PlayChallenge(int played, ProofKind kind) =>
        Play($"challenge {played + 1}", kind, () =>
        {
            Preferences.ChallengeLevel = played;
            // In place of level 7, whose position and number the challenge keeps.
            GameState.Current.Ask(LevelRequest.Challenge(LevelRequest.Catalogue(6, 7)));
        });

    /// <summary>
    /// Plays a made level by its solution, from a fresh start, as the catalogue's levels are proven; a level
    /// that does not build is an error, not a crash.
    /// </summary>
    public static ProofResult PlayMade(KeptLevel kept)
    {
        string name = kept.Name;
        return Play(name, ProofKind.Solution, () =>
        {
            var template = PartCatalogue.Template(kept.Level, name, out var problem)
                ?? throw new ScriptException(problem ?? $"{name} did not build");
            GameState.Current.Ask(LevelRequest.MadeLevel(MadeLevelRun.Playing(name, template, kept.Solution, false, null)));
        });
    }

    static ProofResult Play(string name, ProofKind kind, Action setUp)
    {
        var clock = Stopwatch.StartNew();
        // A run of its own beside whatever the caller steps, so that proofs can play on every core at once.
        using var run = GameSession.StartBeside(new HeadlessBackend(), new SessionOptions { MemoryMb = 4096 });
        using var scope = run.Enter();
        // A proof must not depend on this machine's network, and asking the system for it every frame is slow.
        Device.OverrideOffline(false);
        Log.Reset();
        try
        {
            setUp();
        }
        catch (ScriptException ex)
        {
            return new ProofResult(name, kind, false, false, ex.Message, 0, clock.ElapsedMilliseconds, 0);
        }
        SceneManager.LoadNow(SceneManager.BuildIndexOf("Game"));
        // The first decision of the level is the proof's: a path that goes on to press "next" or
        // "replay" does not undo it.
        var outcome = Controllers.Get<LevelOutcome>();
        var result = LevelResult.Undecided;
        float decidedAt = -1;
        void Heard(LevelResult r)
        {
            if (result != LevelResult.Undecided)
                return;
            result = r;
            decidedAt = Time.Elapsed;
        }
        if (outcome != null)
            outcome.Decided += Heard;
        GameHost.RunFrames(1);
        float start = Time.Elapsed;
        int startFrame = Time.FrameCount;
        string? problem = null;
        try
        {
            new ScriptRunner(_ => { }).Run(
                ScriptRunner.Parse(kind == ProofKind.Solution ? """[{"playSolution": true}]""" : """[{"playLosePath": true}]""", name), name);
            GameHost.RunSeconds(0.5f);
        }
        catch (ScriptException ex)
        {
            problem = ex.Message;
        }
        bool won = result == LevelResult.Won, lost = result == LevelResult.Lost;
        float seconds = decidedAt >= 0 ? decidedAt - start : Time.Elapsed - start;
        if (problem == null && Time.Elapsed - start > MaxGameSeconds)
            problem = $"its path takes {Time.Elapsed - start:0.0} s of game time, over {MaxGameSeconds:0} s";
        if (problem == null)
        {
            foreach (var e in Log.Snapshot())
                if (e.Level >= LogLevel.Warning)
                {
                    problem = e.Message;
                    break;
                }
        }
        return new ProofResult(name, kind, won, lost, problem, seconds, clock.ElapsedMilliseconds, Time.FrameCount - startFrame, lost ? outcome?.LoseMessage?.Value : null);
    }
}
