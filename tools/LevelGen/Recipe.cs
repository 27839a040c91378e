using System.Numerics;
using System.Text.Json.Nodes;
using static Lantrel.Game.Templates.Json;

namespace Lantrel.Tools.LevelGen;

/// <summary>A level with the finger paths that win it and, where it has hazards, one that loses it.</summary>
internal sealed record Recipe(Level Level, JsonArray Solution, JsonArray? Lose);

/// <summary>Script steps as the scripted runs read them; positions in world units.</summary>
internal static class Steps
{
    public static JsonObject Wait(float seconds) => new() { ["wait"] = R(seconds) };

    public static JsonObject Drag(float seconds, params Vector2[] path) =>
        new() { ["drag"] = new JsonObject { ["path"] = Points(path), ["seconds"] = R(seconds) } };

    public static JsonObject Release() => new() { ["release"] = true };

    public static JsonArray Script(params JsonObject[] steps)
    {
        var arr = new JsonArray();
        foreach (var s in steps)
            arr.Add(s);
        return arr;
    }

    /// <summary>
    /// The usual way to win: wait for the arm to anchor, drag along <paramref name="path"/> (from the
    /// hand), let the hand settle on the target, lift the finger and wait for the hand to come home.
    /// </summary>
    public static JsonArray GrabAlong(float seconds, params Vector2[] path) =>
        Script(Wait(0.5f), Drag(seconds, path), Wait(1.2f), Release(), Wait(3f));

    /// <summary>A drag that ends the level by itself (a trigger or a hazard), then time to see it.</summary>
    public static JsonArray TouchAlong(float seconds, params Vector2[] path) =>
        Script(Wait(0.5f), Drag(seconds, path), Wait(1.5f), Release(), Wait(1f));
}
