using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Opens the raylib window without ever crashing natively: raylib 5.5 segfaults inside InitWindow
/// when there is no display, no X server or no GLX, so we look first and bail out of the log hook.
/// </summary>
static unsafe class DisplayCheck
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 2;

    public const string HowToRunHeadless = "run with --headless, or under xvfb-run";

    static volatile bool _initializing;
    static readonly List<string> _initMessages = new();

    /// <summary>Why there is no display, or null when one looks usable. Makes no native call.</summary>
    public static string? FindProblem()
    {
        // The packaged libraylib is GLFW for X11 only; Wayland sessions give DISPLAY through XWayland.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "DISPLAY is not set";
        return null;
    }

    public static string Line(string problem) => $"No display found ({problem}): {HowToRunHeadless}.";

    /// <summary>
    /// What opening the window first needs: a display, and raylib's own lines sent to standard error (so the
    /// sound device may open before the window). False with one line for the user when either fails.
    /// </summary>
    public static bool TryPrepare(out string error)
    {
        error = "";
        string? problem = FindProblem();
        if (problem != null)
        {
            error = Line(problem);
            return false;
        }
        try
        {
            // The first native call: a missing libraylib shows up here as a catchable exception.
            SetTraceLogCallback(&OnLog);
        }
        catch (DllNotFoundException e)
        {
            error = "The native raylib library was not found: " + e.Message.Split('\n')[0];
            return false;
        }
        return true;
    }

    /// <summary>Opens the window, or returns false with one line for the user.</summary>
    public static bool TryOpen(int width, int height, string title, ConfigFlags flags, out string error)
    {
        if (!TryPrepare(out error))
            return false;
        SetConfigFlags(flags);
        _initializing = true;
        InitWindow(width, height, title);
        _initializing = false;
        // Warnings from a start that went well still deserve a look.
        foreach (var message in _initMessages)
            Log.ToStandardError(message);
        _initMessages.Clear();
        if (!IsWindowReady())
        {
            error = Line("the window could not be created");
            return false;
        }
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape this native callback: its console lines go through Log.ToStandardError.
        string message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (level >= (int)TraceLogLevel.Warning)
        {
            // During start-up they are held back, so a missing display costs the user one line only.
            if (_initializing)
                _initMessages.Add($"raylib: {message}");
            else
                Log.ToStandardError($"raylib: {message}");
        }
        // GLFW errors 65542 (no GLX), 65543, 65545 (no usable context) and 65550 (no display):
        // raylib carries on into a null GL call, and no exception can cross this boundary, so leave now.
        if (_initializing && (message.Contains("Failed to initialize", StringComparison.Ordinal)
            || message.Contains("Error: 65542", StringComparison.Ordinal)
            || message.Contains("Error: 65543", StringComparison.Ordinal)
            || message.Contains("Error: 65545", StringComparison.Ordinal)
            || message.Contains("Error: 65550", StringComparison.Ordinal)))
        {
            Log.ToStandardError(Line(message.Trim()));
            Environment.Exit(NoDisplayExitCode);
        }
    }
}
