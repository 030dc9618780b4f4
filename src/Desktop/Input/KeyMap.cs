/*
 * Translates between the engine's key and pad codes and raylib's. Build fills an array indexed by
 * Key, and Reverse inverts it into a dictionary, so a keyboard key is listed in one place and both
 * directions agree. RaylibInput uses the array to poll held keys and the dictionary to name keys
 * from the press queue. Gamepad buttons go one way only, through a switch. The two kinds treat
 * gaps differently: a Key without an entry throws while the tables are built, whereas a PadButton
 * without one quietly becomes Unknown.
 */
using Gullwing.Engine.Input;
using Raylib_cs;

namespace Gullwing.Desktop.Input;

/// <summary>The game's keys on the keyboard, both ways, and its gamepad buttons on raylib's.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Valid indexes run from 0 to Key.Count - 1; Key.Count itself is a size, not a key, and lies
    /// outside the array.
    /// </summary>
    private static readonly KeyboardKey[] s_toRaylib = Build();
    /// <summary>
    /// Must stay below s_toRaylib: static fields are initialised in the order they are written, and
    /// Reverse reads that array. Swapped, it would find null and the class would fail to
    /// initialise.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> s_fromRaylib = Reverse();

    /// <summary>The keyboard key of a game key (Null for <see cref="Key.None"/>).</summary>
    public static KeyboardKey ToRaylib(Key key) => s_toRaylib[(int)key];

    /// <summary>The game key of a keyboard key, or <see cref="Key.None"/> for a key the game does not read.</summary>
    public static Key FromRaylib(KeyboardKey key) => s_fromRaylib.GetValueOrDefault(key, Key.None);

    /// <summary>The raylib button of a gamepad button (Unknown for <see cref="PadButton.None"/>).</summary>
    public static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftStickPress => GamepadButton.LeftThumb,
        PadButton.RightStickPress => GamepadButton.RightThumb,
        _ => GamepadButton.Unknown,
    };

    /// <summary>
    /// Makes one slot for each Key value below Key.Count, with the numeric value as the index, so a
    /// lookup while polling is a plain array read.
    /// </summary>
    private static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // Starts at 1 because slot 0 belongs to Key.None. That slot keeps the enum's default
        // value, KeyboardKey.Null, which is what ToRaylib returns for it.
        for (int k = 1; k < map.Length; k++)
        {
            // Each Key from 1 up to Key.Count needs an arm here. A new one without an arm still
            // compiles, but reaches the throw at the end; as this runs in a static initialiser,
            // the error surfaces as a TypeInitializationException on first use of the tables, not
            // when that key is pressed. Most names match on both sides, but the digits differ:
            // Key.Alpha0 is KeyboardKey.Zero.
            map[k] = (Key)k switch
            {
                Key.Escape => KeyboardKey.Escape,
                Key.Delete => KeyboardKey.Delete,
                Key.Enter => KeyboardKey.Enter,
                Key.Space => KeyboardKey.Space,
                Key.Tab => KeyboardKey.Tab,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.W => KeyboardKey.W,
                Key.A => KeyboardKey.A,
                Key.S => KeyboardKey.S,
                Key.D => KeyboardKey.D,
                Key.Q => KeyboardKey.Q,
                Key.E => KeyboardKey.E,
                Key.R => KeyboardKey.R,
                Key.F => KeyboardKey.F,
                Key.G => KeyboardKey.G,
                Key.C => KeyboardKey.C,
                Key.H => KeyboardKey.H,
                Key.B => KeyboardKey.B,
                Key.P => KeyboardKey.P,
                Key.X => KeyboardKey.X,
                Key.Z => KeyboardKey.Z,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.PageUp => KeyboardKey.PageUp,
                Key.PageDown => KeyboardKey.PageDown,
                Key.F1 => KeyboardKey.F1,
                Key.F11 => KeyboardKey.F11,
                Key.F12 => KeyboardKey.F12,
                Key.Grave => KeyboardKey.Grave,
                Key.I => KeyboardKey.I,
                Key.J => KeyboardKey.J,
                Key.K => KeyboardKey.K,
                Key.L => KeyboardKey.L,
                Key.M => KeyboardKey.M,
                Key.N => KeyboardKey.N,
                Key.O => KeyboardKey.O,
                Key.T => KeyboardKey.T,
                Key.U => KeyboardKey.U,
                Key.V => KeyboardKey.V,
                Key.Y => KeyboardKey.Y,
                Key.Alpha0 => KeyboardKey.Zero,
                Key.Alpha1 => KeyboardKey.One,
                Key.Alpha2 => KeyboardKey.Two,
                Key.Alpha3 => KeyboardKey.Three,
                Key.Alpha4 => KeyboardKey.Four,
                Key.Alpha5 => KeyboardKey.Five,
                Key.Alpha6 => KeyboardKey.Six,
                Key.Alpha7 => KeyboardKey.Seven,
                Key.Alpha8 => KeyboardKey.Eight,
                Key.Alpha9 => KeyboardKey.Nine,
                Key.F2 => KeyboardKey.F2,
                Key.F3 => KeyboardKey.F3,
                Key.F4 => KeyboardKey.F4,
                Key.F5 => KeyboardKey.F5,
                Key.F6 => KeyboardKey.F6,
                Key.F7 => KeyboardKey.F7,
                Key.F8 => KeyboardKey.F8,
                Key.F9 => KeyboardKey.F9,
                Key.F10 => KeyboardKey.F10,
                Key.RightShift => KeyboardKey.RightShift,
                Key.RightControl => KeyboardKey.RightControl,
                Key.LeftAlt => KeyboardKey.LeftAlt,
                Key.RightAlt => KeyboardKey.RightAlt,
                Key.Home => KeyboardKey.Home,
                Key.End => KeyboardKey.End,
                Key.Insert => KeyboardKey.Insert,
                Key.Minus => KeyboardKey.Minus,
                Key.Equal => KeyboardKey.Equal,
                Key.LeftBracket => KeyboardKey.LeftBracket,
                Key.RightBracket => KeyboardKey.RightBracket,
                Key.Backslash => KeyboardKey.Backslash,
                Key.Semicolon => KeyboardKey.Semicolon,
                Key.Apostrophe => KeyboardKey.Apostrophe,
                Key.Comma => KeyboardKey.Comma,
                Key.Period => KeyboardKey.Period,
                Key.Slash => KeyboardKey.Slash,
                var other => throw new InvalidOperationException($"Key {other} has no keyboard key."),
            };
        }

        return map;
    }

    /// <summary>
    /// Inverts the finished array, so a key added to Build is covered here without further work.
    /// For example, the slot of Key.Alpha0 holds KeyboardKey.Zero, which becomes the entry from
    /// Zero back to Alpha0.
    /// </summary>
    private static Dictionary<KeyboardKey, Key> Reverse()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // Skips slot 0, so KeyboardKey.Null gets no entry; FromRaylib answers Key.None for it, as
        // for any other key that is missing.
        for (int k = 1; k < s_toRaylib.Length; k++)
        {
            // The arms in Build pair each Key with a different keyboard key, so no entry is
            // overwritten. If two game keys shared one, this assignment would keep the
            // higher-numbered one without an error, and queued presses would reach only that key.
            map[s_toRaylib[k]] = (Key)k;
        }

        return map;
    }
}
