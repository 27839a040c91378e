using Lantrel.Engine;

namespace Lantrel.Game.Ads;

/// <summary>Calls into an ad SDK: a failure never reaches the game, the step just ends with a line in the log.</summary>
internal static class SdkGuard
{
    public static void Call(string sdk, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Warning($"{sdk} SDK call failed: {ex.Message}");
        }
    }
}
