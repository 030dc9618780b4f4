using System.Text;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;

namespace Gullwing.Game.Flight;

/// <summary>What a desktop key does in flight.</summary>
public enum FlightKeyAction
{
    /// <summary>Push the handle forward (up): the nose goes down, as with a stick.</summary>
    NoseDown,

    /// <summary>Pull the handle back (down): the nose comes up.</summary>
    NoseUp,

    BankLeft,

    BankRight,

    ThrottleUp,

    ThrottleDown,

    /// <summary>The HUD's gear button.</summary>
    Gear,

    /// <summary>The HUD's camera button.</summary>
    Camera,

    /// <summary>The HUD's hold (brake) button, held while the key is down.</summary>
    Hold,

    /// <summary>The HUD's pause button.</summary>
    Pause,
}

/// <summary>One key and what it does, described in both languages of the game.</summary>
public readonly record struct FlightKeyBinding(Key Key, FlightKeyAction Action, string Chinese, string English)
{
    /// <summary>The description in the language "zh" or "en".</summary>
    public string Describe(string language) => language == "zh" ? Chinese : English;
}

/// <summary>What became of a rebinding request.</summary>
public enum RebindOutcome
{
    /// <summary>The key now does the action in that slot.</summary>
    Bound,

    /// <summary>The key did another action (or the other slot of this one); that slot took this slot's old key.</summary>
    Swapped,

    /// <summary>The key keeps its fixed meaning (Escape, F1, the console key, F11, F12, Delete) and was not bound.</summary>
    Reserved,
}

/// <summary>
/// The desktop's flight keys, the one table that the keyboard behaviours, the controls help and the
/// README read. Each action has two slots, filled from <see cref="Defaults"/> and rebindable in the
/// settings; the choice is stored under "Settings_Keys". The handle's four directions come through the
/// input axes "Horizontal" and "Vertical", so a gamepad's left stick steers the same way; pushing up
/// (or W) pitches the nose down like pushing a stick forward, and the touch handle agrees. The throttle
/// keys are <see cref="DesktopFlightKeys"/>'s; the gear, camera, hold and pause keys press the HUD's
/// buttons. Escape is also the game's back key, which pauses a level; it is listed under pause and
/// cannot be rebound. Each run has its own keys, in its session (<c>World.Session.Keys</c>).
/// </summary>
public sealed class FlightKeys
{
    /// <summary>Keys an action can have at once.</summary>
    public const int SlotsPerAction = 2;

    /// <summary>The stored key of the player's bindings: "Action=Key,Key;…".</summary>
    public const string StoreKey = "Settings_Keys";

    /// <summary>The bindings a new player starts with, two per action in slot order.</summary>
    public static readonly FlightKeyBinding[] Defaults =
    [
        new(Key.Up, FlightKeyAction.NoseDown, "机头向下（像向前推杆）", "Nose down (like pushing a stick forward)"),
        new(Key.W, FlightKeyAction.NoseDown, "机头向下（像向前推杆）", "Nose down (like pushing a stick forward)"),
        new(Key.Down, FlightKeyAction.NoseUp, "机头向上（拉杆）", "Nose up (pull back)"),
        new(Key.S, FlightKeyAction.NoseUp, "机头向上（拉杆）", "Nose up (pull back)"),
        new(Key.Left, FlightKeyAction.BankLeft, "向左倾斜转弯", "Bank and turn left"),
        new(Key.A, FlightKeyAction.BankLeft, "向左倾斜转弯", "Bank and turn left"),
        new(Key.Right, FlightKeyAction.BankRight, "向右倾斜转弯", "Bank and turn right"),
        new(Key.D, FlightKeyAction.BankRight, "向右倾斜转弯", "Bank and turn right"),
        new(Key.LeftShift, FlightKeyAction.ThrottleUp, "加大油门", "Throttle up"),
        new(Key.PageUp, FlightKeyAction.ThrottleUp, "加大油门", "Throttle up"),
        new(Key.LeftControl, FlightKeyAction.ThrottleDown, "减小油门", "Throttle down"),
        new(Key.PageDown, FlightKeyAction.ThrottleDown, "减小油门", "Throttle down"),
        new(Key.G, FlightKeyAction.Gear, "收放起落架", "Raise or lower the landing gear"),
        new(Key.None, FlightKeyAction.Gear, "收放起落架", "Raise or lower the landing gear"),
        new(Key.C, FlightKeyAction.Camera, "切换视角", "Switch camera"),
        new(Key.None, FlightKeyAction.Camera, "切换视角", "Switch camera"),
        new(Key.B, FlightKeyAction.Hold, "按住刹车", "Hold the brake"),
        new(Key.Space, FlightKeyAction.Hold, "按住刹车", "Hold the brake"),
        new(Key.P, FlightKeyAction.Pause, "暂停", "Pause"),
        new(Key.None, FlightKeyAction.Pause, "暂停", "Pause"),
    ];

    /// <summary>Escape pauses a level as the back key; shown with the pause keys, never rebound.</summary>
    public static readonly FlightKeyBinding BackKey = new(Key.Escape, FlightKeyAction.Pause, "暂停（返回键）", "Pause (the back key)");

    private static readonly int ActionCount = Enum.GetValues<FlightKeyAction>().Length;
    private readonly Key[] _slots = new Key[ActionCount * SlotsPerAction];
    private FlightKeyBinding[] _all = [];

    /// <summary>A run's keys, starting from <see cref="Defaults"/>.</summary>
    public FlightKeys() => ResetToDefaults();

    /// <summary>Every bound key with its action, in action and slot order, then the back key.</summary>
    public FlightKeyBinding[] All => _all;

    /// <summary>Counts changes, so that what shows the keys knows when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the player inverted the pitch: the nose keys then do, and are described as doing, the opposite.</summary>
    public bool PitchInverted { get; private set; }

    /// <summary>Follows the invert-pitch setting; the key descriptions change with it.</summary>
    public void SetPitchInverted(bool inverted)
    {
        if (PitchInverted != inverted)
        {
            PitchInverted = inverted;
            Changed();
        }
    }

    /// <summary>The key in an action's slot, or <see cref="Key.None"/>.</summary>
    public Key Get(FlightKeyAction action, int slot) => _slots[Index(action, slot)];

    /// <summary>Whether the key keeps a fixed meaning and cannot be bound.</summary>
    public static bool IsReserved(Key key) =>
        key is Key.None or Key.Escape or Key.F1 or Key.F11 or Key.F12 or Key.Grave or Key.Delete or Key.Count;

    /// <summary>
    /// Binds <paramref name="key"/> to the action's slot. A key already bound elsewhere moves here, and
    /// its old place takes this slot's old key, so no key ever does two things and none is lost.
    /// </summary>
    public RebindOutcome Rebind(FlightKeyAction action, int slot, Key key, out FlightKeyAction? other)
    {
        other = null;
        if (IsReserved(key))
        {
            return RebindOutcome.Reserved;
        }

        int here = Index(action, slot);
        var old = _slots[here];
        var outcome = RebindOutcome.Bound;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (i != here && _slots[i] == key)
            {
                _slots[i] = old;
                other = (FlightKeyAction)(i / SlotsPerAction);
                outcome = RebindOutcome.Swapped;
            }
        }

        _slots[here] = key;
        Changed();
        return outcome;
    }

    /// <summary>Empties an action's slot.</summary>
    public void Clear(FlightKeyAction action, int slot)
    {
        _slots[Index(action, slot)] = Key.None;
        Changed();
    }

    /// <summary>Back to <see cref="Defaults"/> (a new run of the game, the settings' reset button).</summary>
    public void ResetToDefaults()
    {
        Array.Clear(_slots);
        var filled = new int[ActionCount];
        foreach (var binding in Defaults)
        {
            int a = (int)binding.Action;
            _slots[(a * SlotsPerAction) + filled[a]++] = binding.Key;
        }

        Changed();
    }

    /// <summary>Loads the stored bindings; a missing or unreadable entry keeps its default, and a key bound twice keeps its first place.</summary>
    public void Load(IPrefStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        ResetToDefaults();
        var text = store.GetString(StoreKey);
        if (text.Length == 0)
        {
            return;
        }

        var seen = new HashSet<Key>();
        var loaded = new Key[_slots.Length];
        Array.Copy(_slots, loaded, loaded.Length);
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq < 0 || !Enum.TryParse<FlightKeyAction>(part.AsSpan(0, eq), out var action) || !Enum.IsDefined(action))
            {
                continue;
            }

            var keys = part[(eq + 1)..].Split(',');
            for (int slot = 0; slot < SlotsPerAction && slot < keys.Length; slot++)
            {
                loaded[Index(action, slot)] = Enum.TryParse<Key>(keys[slot], out var key) && Enum.IsDefined(key) && !IsReserved(key) ? key : Key.None;
            }
        }

        for (int i = 0; i < loaded.Length; i++)
        {
            _slots[i] = loaded[i] != Key.None && !seen.Add(loaded[i]) ? Key.None : loaded[i];
        }

        Changed();
    }

    /// <summary>Stores the bindings.</summary>
    public void Save(IPrefStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var text = new StringBuilder();
        for (int a = 0; a < ActionCount; a++)
        {
            text.Append((FlightKeyAction)a).Append('=');
            for (int slot = 0; slot < SlotsPerAction; slot++)
            {
                text.Append(slot == 0 ? string.Empty : ",").Append(_slots[(a * SlotsPerAction) + slot]);
            }

            text.Append(';');
        }

        store.SetString(StoreKey, text.ToString());
    }

    /// <summary>Gives the input axes the bound direction keys.</summary>
    public void ApplyAxes(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.SetAxisKeys("Horizontal", KeysOf(FlightKeyAction.BankRight), KeysOf(FlightKeyAction.BankLeft));
        input.SetAxisKeys("Vertical", KeysOf(FlightKeyAction.NoseDown), KeysOf(FlightKeyAction.NoseUp));
    }

    /// <summary>The description of an action in the language "zh" or "en".</summary>
    public string Describe(FlightKeyAction action, string language)
    {
        if (PitchInverted)
        {
            action = action switch
            {
                FlightKeyAction.NoseDown => FlightKeyAction.NoseUp,
                FlightKeyAction.NoseUp => FlightKeyAction.NoseDown,
                _ => action,
            };
        }

        foreach (var binding in Defaults)
        {
            if (binding.Action == action)
            {
                return binding.Describe(language);
            }
        }

        return action.ToString();
    }

    /// <summary>Whether any bound key of the action, or its gamepad button, is held this frame (the back key is not counted).</summary>
    public bool Held(InputState input, FlightKeyAction action)
    {
        if (FlightPad.Held(input, action))
        {
            return true;
        }

        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            var key = _slots[Index(action, slot)];
            if (key != Key.None && input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a bound key of the action, or its gamepad button, went down this frame (the back key is not counted).</summary>
    public bool Pressed(InputState input, FlightKeyAction action)
    {
        if (FlightPad.Pressed(input, action))
        {
            return true;
        }

        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            var key = _slots[Index(action, slot)];
            if (key != Key.None && input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    private static int Index(FlightKeyAction action, int slot)
    {
        if ((uint)slot >= SlotsPerAction || (uint)action >= (uint)ActionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), $"No slot {slot} of {action}.");
        }

        return ((int)action * SlotsPerAction) + slot;
    }

    private Key[] KeysOf(FlightKeyAction action)
    {
        var keys = new List<Key>(SlotsPerAction);
        for (int slot = 0; slot < SlotsPerAction; slot++)
        {
            if (_slots[Index(action, slot)] is var key and not Key.None)
            {
                keys.Add(key);
            }
        }

        return keys.ToArray();
    }

    private void Changed()
    {
        var all = new List<FlightKeyBinding>();
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] != Key.None)
            {
                var action = (FlightKeyAction)(i / SlotsPerAction);
                all.Add(new FlightKeyBinding(_slots[i], action, Describe(action, "zh"), Describe(action, "en")));
            }
        }

        all.Add(BackKey);
        _all = all.ToArray();
        Version++;
    }
}
