/*
 * Builds the key table once, when the type is first used. RaylibInput.Poll walks it to compare
 * each raylib key's state with the last one seen, and keeps that held state in an array matched to
 * the table by index, so the entries must not be reordered while the program runs.
 */
using Brightwell.Engine.Input;
using Raylib_cs;

namespace Brightwell.Desktop.Platform;

/// <summary>Which raylib key stands for which engine key.</summary>
public static class KeyMap
{
    /// <summary>Pairs of engine key and raylib key, one per engine key (except <see cref="Key.None"/>).</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            // Stepping both enums together needs A to Z to be consecutive in each: i = 2 pairs C
            // with C.
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            // The digits likewise must run upwards from zero in both enums.
            list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        // These are paired by name, so they rely on no enum order; a key left out of the table
        // produces no event in Poll.
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        for (int i = 0; i < 12; i++)
        {
            // i runs from 0 to 11, which covers F1 to F12.
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return list.ToArray();
    }
}
