/*
 * Builds the settings dialogue: four tabs, a page for each, and rows that change one setting
 * apiece. Build creates a SettingsPanel first, and the helpers register their tabs, pages,
 * steppers, toggles and key slots with it, so that it can update what they show. A press on most
 * rows goes to that panel with the setting's key. The music and sound switches and the language
 * choice take another path, through SoundSwitch, LanguageSwitch and fields of Menu_Manager.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Flight;
using Gullwing.Game.Frontend;
using Gullwing.Game.Settings;
using Gullwing.Game.Sound;
using Gullwing.Game.Localization;
using static Gullwing.Game.Scenes.Menu.MenuKit;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>The settings dialogue: sound and language, the flight and display rows, and the key bindings.</summary>
internal static class SettingsDialogue
{
    /// <summary>
    /// Leaves the dialogue hidden and returns the SettingsPanel to the caller. Tabs refer to pages
    /// by number, so the SettingsPage calls must follow the order of the tabs array: General is 0,
    /// Controls 1, Keys 2 and Comfort 3.
    /// </summary>
    internal static SettingsPanel Build(GameWorld world, SceneObject parent, Menu_Manager m)
    {
        var settings = AnimatedPanel(world, parent, "Settings", "setting_anim 1", active: false);
        // The manager gets the outer object, which also holds the dim backdrop, while the
        // SettingsPanel component sits on the inner panel.
        m.settingDialogue = settings;
        var panel = Dialogue(world, settings, "settings_title", new Vector2(1160f, 590f));
        var more = panel.AddComponent<SettingsPanel>();

        // Tabs: general (sound, language, window), controls (feel and view), keys, comfort (size, flashes, on-screen controls).
        string[] tabs = ["settings_tab_general", "settings_tab_controls", "settings_tab_keys", "settings_tab_comfort"];
        for (int i = 0; i < tabs.Length; i++)
        {
            // A for loop has one variable that all its lambdas would share. Without this copy
            // every tab would ask for page 4, the value left when the loop ends.
            int page = i;
            // Half of the last index is subtracted to centre the row: four tabs land at -375,
            // -125, 125 and 375, and a width of 230 leaves gaps of 20.
            var tab = Widgets.LocalButton(world, panel, "Tab" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), tabs[i], new Color(255, 255, 255, 36), new Vector2(0.5f, 0f), new Vector2((i - ((tabs.Length - 1) / 2f)) * 250f, 100f), new Vector2(230f, 48f), Widgets.Type.Caption + 2f);
            more.tabLooks.Add(tab.GetComponent<Image>()!);
            Widgets.Bind(tab, () =>
            {
                PlaySound.instance?.PlayButtonSound();
                more.ShowPage(page);
            });
        }

        var general = SettingsPage(world, panel, "General", more);
        // This fills rows 0 to 2 of the left column, so the settings added here start at row 3 on
        // that side.
        BuildSoundAndLanguage(world, general, m);
        SettingsToggle(world, general, more, PlayerSettings.FullscreenKey, "settings_fullscreen", 0, 3);
        // The two numbers are column and row. Row 4 is the last that fits: it starts at 280 and
        // ends at 338, and the page is 340 high.
        SettingsStepper(world, general, more, PlayerSettings.FrameCapKey, "settings_frame_cap", 0, 4, valueWidth: 132f);
        SettingsStepper(world, general, more, PlayerSettings.MusicVolumeKey, "settings_music_volume", 1, 0);
        SettingsStepper(world, general, more, PlayerSettings.EffectsVolumeKey, "settings_effects_volume", 1, 1);
        SettingsStepper(world, general, more, PlayerSettings.VoiceVolumeKey, "settings_voice_volume", 1, 2);
        SettingsToggle(world, general, more, PlayerSettings.SubtitlesKey, "settings_subtitles", 1, 3);
        SettingsToggle(world, general, more, PlayerSettings.PauseOnFocusLossKey, "settings_focus_pause", 1, 4);

        var controls = SettingsPage(world, panel, "Controls", more);
        SettingsStepper(world, controls, more, PlayerSettings.MouseSensitivityKey, "settings_mouse_sens", 0, 0);
        SettingsStepper(world, controls, more, PlayerSettings.StickSensitivityKey, "settings_stick_sens", 0, 1);
        SettingsStepper(world, controls, more, PlayerSettings.StickDeadZoneKey, "settings_deadzone", 0, 2);
        SettingsToggle(world, controls, more, PlayerSettings.InvertPitchKey, "settings_invert", 0, 3);
        SettingsStepper(world, controls, more, PlayerSettings.FieldOfViewKey, "settings_fov", 1, 0);
        SettingsToggle(world, controls, more, PlayerSettings.CameraShakeKey, "settings_shake", 1, 1);
        SettingsToggle(world, controls, more, PlayerSettings.GhostsKey, "settings_ghost", 1, 2);
        SettingsToggle(world, controls, more, PlayerSettings.AutoLevelKey, "settings_auto_level", 0, 4);
        SettingsStepper(world, controls, more, PlayerSettings.RenderScaleKey, "settings_render_scale", 1, 3);
        SettingsStepper(world, controls, more, PlayerSettings.GraphicsQualityKey, "settings_quality", 1, 4, valueWidth: 132f);

        // The page is created inside the call, which still places it third in the list, as the
        // tabs need.
        BuildKeysPage(world, SettingsPage(world, panel, "Keys", more), more);

        var comfort = SettingsPage(world, panel, "Comfort", more);
        SettingsStepper(world, comfort, more, PlayerSettings.UiScaleKey, "settings_ui_scale", 0, 0);
        SettingsToggle(world, comfort, more, PlayerSettings.ReduceFlashesKey, "settings_reduce_flashes", 0, 1);
        SettingsToggle(world, comfort, more, PlayerSettings.TouchControlsAlwaysKey, "settings_touch_always", 0, 2);
        Widgets.LocalText(world, comfort, "Hint", "settings_comfort_hint", 18f, Palette.Mist, new Vector2(0f, 1f), Vector2.Zero, new Vector2(1080f, 60f), TextAlign.MiddleLeft);

        var back = Widgets.LocalButton(world, panel, "Back", "btn_back", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(240f, 56f));
        Widgets.Bind(back, m.backToMenu);
        return more;
    }

    /// <summary>One page of the settings, below the tabs; shown by its tab.</summary>
    private static SceneObject SettingsPage(GameWorld world, SceneObject panel, string name, SettingsPanel more)
    {
        var page = Widgets.Group(world, panel, name, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(1080f, 340f));
        // The position in this list is the page's number, so each call appends the next one.
        more.pages.Add(page);
        return page;
    }

    /// <summary>A row in one of the page's two columns.</summary>
    private static SceneObject SettingsRow(GameWorld world, SceneObject page, string name, string labelKey, Sprite? icon, int column, int row)
    {
        // Two columns of 520 with a step of 560 fill the page's width of 1080 exactly.
        var obj = Widgets.Group(world, page, name, new Vector2(0f, 0f), new Vector2(column * 560f, row * 70f), new Vector2(520f, 58f));
        // On the General page the left column holds rows with icons, so rows without one are
        // indented by the same 56 to keep the labels in line. The test compares the page's name,
        // so renaming that page would lose the indent.
        float textAt = column == 0 && page.Name == "General" ? 56f : 0f;
        if (icon is not null)
        {
            Widgets.Picture(world, obj, "Icon", icon, Palette.Mist, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(38f, 38f));
            textAt = 56f;
        }

        // The indent is taken off the width, so a label ends at 320 whether or not it has an icon,
        // clear of the 192 wide toggle that starts at 328.
        Widgets.LocalText(world, obj, "Label", labelKey, Widgets.Type.Body - 2f, Palette.Cream, new Vector2(0f, 0.5f), new Vector2(textAt, 0f), new Vector2(320f - textAt, 44f), TextAlign.MiddleLeft);
        return obj;
    }

    /// <summary>
    /// Builds a row with minus, value and plus. The setting's key names the row, goes along with
    /// each press and identifies the registered entry.
    /// </summary>
    private static void SettingsStepper(GameWorld world, SceneObject page, SettingsPanel more, string key, string labelKey, int column, int row, float valueWidth = 76f)
    {
        var obj = SettingsRow(world, page, key, labelKey, null, column, row);
        // Only the minus button moves when the value needs more room: its offset is -136 for the
        // usual width of 76 and -192 for 132. Plus and value keep their right-hand places.
        var minus = Widgets.PillButton(world, obj, "Minus", "−", new Color(255, 255, 255, 36), new Vector2(1f, 0.5f), new Vector2(-60f - valueWidth, 0f), new Vector2(56f, 52f), 30f);
        var value = Widgets.Text(world, obj, "Value", string.Empty, Widgets.Type.Body, Palette.Sand, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(valueWidth, 44f));
        var plus = Widgets.PillButton(world, obj, "Plus", "+", new Color(255, 255, 255, 36), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(56f, 52f), 30f);
        Widgets.Bind(minus, () => more.Step(key, -1));
        Widgets.Bind(plus, () => more.Step(key, 1));
        // The value label starts empty, and this entry is what gives the panel the label that
        // belongs to the key.
        more.steppers.Add(new SettingsPanel.Stepper(key, value));
    }

    /// <summary>
    /// Builds an on/off row that flips its setting by key. Both looks are registered so the panel
    /// can show the one that matches.
    /// </summary>
    private static void SettingsToggle(GameWorld world, SceneObject page, SettingsPanel more, string key, string labelKey, int column, int row)
    {
        var obj = SettingsRow(world, page, key, labelKey, null, column, row);
        var (toggle, on, off) = OnOffToggle(world, obj);
        Widgets.Bind(toggle, () => more.Flip(key));
        more.toggles.Add(new SettingsPanel.Toggle(key, on, off));
    }

    /// <summary>A pill that shows On or Off; returns the button and both looks.</summary>
    private static (Button Toggle, SceneObject On, SceneObject Off) OnOffToggle(GameWorld world, SceneObject row)
    {
        // Both looks lie on top of each other inside one pill, and choosing between them is left
        // to whoever receives them.
        var toggle = Widgets.PillButton(world, row, "Toggle", string.Empty, new Color(255, 255, 255, 30), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(192f, 52f));
        var on = Widgets.LocalButton(world, toggle.Owner, "On", "on", Palette.Teal, Centre, Vector2.Zero, new Vector2(192f, 52f));
        // The looks are buttons themselves and cover the whole pill. With raycasts off on their
        // images, a press reaches the pill below, the only one of the three that gets a handler.
        on.GetComponent<Image>()!.RaycastTarget = false;
        var off = Widgets.LocalButton(world, toggle.Owner, "Off", "off", new Color(90, 100, 120), Centre, Vector2.Zero, new Vector2(192f, 52f));
        off.GetComponent<Image>()!.RaycastTarget = false;
        return (toggle, on.Owner, off.Owner);
    }

    /// <summary>The two sound switches and the language choice, as the menu has always had them.</summary>
    private static void BuildSoundAndLanguage(GameWorld world, SceneObject page, Menu_Manager m)
    {
        (string Key, Sprite Icon, bool Music)[] rows = [("settings_music", Icons.Note, true), ("settings_sound", Icons.Speaker, false)];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = SettingsRow(world, page, rows[i].Key, rows[i].Key, rows[i].Icon, 0, i);
            var (toggle, on, off) = OnOffToggle(world, row);
            // These switches do not use a settings key: one component type serves both rows, and
            // isMusic tells them apart.
            var switcher = toggle.Owner.AddComponent(new SoundSwitch { isMusic = rows[i].Music });
            Widgets.Bind(toggle, switcher.Toggle);
            // The looks go to the manager's fields instead of the panel's toggle list, so the
            // panel does not track these two rows.
            if (rows[i].Music)
            {
                (m.musicOn, m.musicOff) = (on, off);
            }
            else
            {
                (m.soundOn, m.soundOff) = (on, off);
            }
        }

        var lang = SettingsRow(world, page, "Language", "settings_language", Icons.Globe, 0, 2);
        var zh = Widgets.PillButton(world, lang, "Chinese", "中文", Palette.Coral, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(92f, 52f), Widgets.Type.Caption + 2f);
        var en = Widgets.PillButton(world, lang, "English", "English", Palette.Coral, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(92f, 52f), Widgets.Type.Caption + 2f);
        // Both pills are built in the same colour. The switch receives their images so that it can
        // mark the chosen language.
        var languageSwitch = lang.AddComponent(new LanguageSwitch { chineseLook = zh.GetComponent<Image>(), englishLook = en.GetComponent<Image>() });
        Widgets.Bind(zh, languageSwitch.ChooseChinese);
        Widgets.Bind(en, languageSwitch.ChooseEnglish);
    }

    /// <summary>Every flight action with its two key slots, a reset button and the line that reports a change.</summary>
    private static void BuildKeysPage(GameWorld world, SceneObject page, SettingsPanel more)
    {
        // The values come in numeric order, so a new enum member takes its place on the page by
        // its value.
        var actions = Enum.GetValues<FlightKeyAction>();
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            // Five actions fill a column: index 7 gives column 1 and row 2, an offset of (560,
            // 108). Ten fit in all, since an eleventh would start at 1120, beyond the page's 1080.
            int column = i / 5;
            var row = Widgets.Group(world, page, action.ToString(), new Vector2(0f, 0f), new Vector2(column * 560f, (i % 5) * 54f), new Vector2(520f, 48f));
            var name = Widgets.Text(world, row, "Label", string.Empty, Widgets.Type.Caption, Palette.Cream, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(236f, 48f), TextAlign.MiddleLeft);
            more.actionNames.Add(new SettingsPanel.ActionName(action, name));
            for (int slot = 0; slot < FlightKeys.SlotsPerAction; slot++)
            {
                // The offset is made for two slots: slot 0 sits at -140 and slot 1 at the right
                // edge. A third would land at +140, outside the row.
                var button = Widgets.PillButton(world, row, "Slot" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, new Color(255, 255, 255, 40), new Vector2(1f, 0.5f), new Vector2((slot - 1) * 140f, 0f), new Vector2(130f, 44f), Widgets.Type.Caption);
                // The entry is declared inside the loop, so each button's handler captures its own
                // action and slot.
                var entry = new SettingsPanel.Slot(action, slot, button.Owner.Find("Text")!.GetComponent<Label>()!, button.GetComponent<Image>()!);
                more.slots.Add(entry);
                Widgets.Bind(button, () => more.Capture(entry));
            }
        }

        Widgets.LocalText(world, page, "Hint", "keys_hint", 18f, Palette.Mist, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(760f, 30f), TextAlign.MiddleLeft);
        // It sits one line of 30 above the hint and starts empty. Its 860 units end just where the
        // 220 wide reset button begins.
        more.notice = Widgets.Text(world, page, "Notice", string.Empty, 18f, Palette.Gold, new Vector2(0f, 1f), new Vector2(0f, -30f), new Vector2(860f, 30f), TextAlign.MiddleLeft);
        var reset = Widgets.LocalButton(world, page, "Reset", "keys_reset", Palette.Ocean, new Vector2(1f, 1f), Vector2.Zero, new Vector2(220f, 50f), Widgets.Type.Caption);
        Widgets.Bind(reset, more.ResetKeys);
    }

}
