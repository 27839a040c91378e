using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lantrel.Engine;
using Raylib_cs;

namespace Lantrel.Desktop;

/// <summary>
/// Sends raylib's own log lines (a sound device that cannot open, a shader that fails) to the game's
/// log, so they land in lantrel.log with the game's lines instead of on the console before them.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>Installs the callback; call before the first raylib call that may log.</summary>
    public static void Install()
    {
        // A static function pointer, not a delegate: nothing for the collector to take away while raylib holds it.
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            // Formatting the message is the one allocation: raylib hands over printf arguments.
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            Log.Write(LevelOf(level), message);
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }

    internal static LogLevel LevelOf(int raylibLevel) => (TraceLogLevel)raylibLevel switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Info,
    };
}
