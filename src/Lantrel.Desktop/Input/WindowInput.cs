using Lantrel.Desktop.Drawing;
using Lantrel.Engine.Input;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lantrel.Desktop.Input;

/// <summary>
/// Reads the window's mouse, keyboard, wheel and focus once per frame into the game's input source: the
/// left button is the one finger (pressed = began, moved = moved, held still = stationary, released =
/// ended), positions in pixels of the letterboxed content from its bottom left. Typed characters and
/// files dropped onto the window are passed on too. While a script drives
/// the finger and keys, the real mouse and keyboard are left out so the two do not fight over them.
/// </summary>
public sealed class WindowInput
{
    public WindowInput(ScriptedInputSource source) => Source = source;

    public ScriptedInputSource Source { get; }

    /// <summary>When set, the mouse and keys are not read (a script is playing them).</summary>
    public bool Scripted { get; set; }

    public void Read(in Letterbox box)
    {
        Source.SetScreenSize(box.Width, box.Height);
        Source.SetFocus(Raylib.IsWindowFocused());
        if (Scripted)
            return;
        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length; i++)
            Source.SetKey(keys[i].Game, Raylib.IsKeyDown(keys[i].Raylib));
        // Typed text comes after the keys that made it, as the layout turned them into letters.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            Source.TypeCodePoint(c);
        if (Raylib.IsFileDropped())
            TakeDroppedFiles();
        var m = Raylib.GetMousePosition();
        var p = box.ToScreen(m.X, m.Y);
        // A press and release inside one frame still reach the game, one frame apart.
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pressed && !down)
        {
            Source.SetPointer(p, true);
            Source.SetPointer(p, false);
        }
        else if (released && down)
        {
            Source.SetPointer(p, false);
            Source.SetPointer(p, true);
        }
        else
            Source.SetPointer(p, down);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
            Source.Scroll(wheel);
    }

    unsafe void TakeDroppedFiles()
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            for (uint i = 0; i < list.Count; i++)
            {
                var path = Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]);
                if (path != null)
                    Source.DropFile(path);
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }
}
