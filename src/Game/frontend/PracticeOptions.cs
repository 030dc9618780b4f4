using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;
using Gullwing.Game.State;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The practice row under the level's briefing: "Practice" flies the selected level as practice when
/// it is unlocked, and two switches say whether the tank drains and whether the first-flight lessons
/// show. The practice button greys out on a locked level, like the take-off button. P on the
/// keyboard, or the pad's Y, presses it, as Enter and A press the take-off.
/// </summary>
public sealed class PracticeOptions : Behaviour
{
    public Menu_Manager? menu;
    public Button? practice;
    public LocalizationText? fuelCaption;
    public LocalizationText? lessonsCaption;

    /// <summary>The practice tank drains as in a real flight. Off by default: practice is for the flying.</summary>
    public bool fuel;

    /// <summary>The practice shows the first-flight lessons.</summary>
    public bool lessons;

    protected override void OnStart() => ShowCaptions();

    protected override void OnFrame()
    {
        if (menu is null || practice is null)
        {
            return;
        }

        practice.Interactable = menu.level_number == 1 || menu.level_number <= menu.level_unlocked;
        bool covered = menu.video_panel is { ActiveInHierarchy: true } || menu.ad_life_dialogue is { ActiveInHierarchy: true } || menu.loading is { ActiveInHierarchy: true };
        if (practice.Interactable && !covered && (Input.GetKeyDown(Key.P) || Input.GetButtonDown(PadButton.Y)))
        {
            Fly();
        }
    }

    public void ToggleFuel()
    {
        fuel = !fuel;
        PlaySound.instance?.PlayButtonSound();
        ShowCaptions();
    }

    public void ToggleLessons()
    {
        lessons = !lessons;
        PlaySound.instance?.PlayButtonSound();
        ShowCaptions();
    }

    public void Fly() => menu?.load_practice(fuel, lessons);

    private void ShowCaptions()
    {
        SetKey(fuelCaption, fuel ? "practice_fuel_on" : "practice_fuel_off");
        SetKey(lessonsCaption, lessons ? "practice_lessons_on" : "practice_lessons_off");
    }

    private static void SetKey(LocalizationText? caption, string key)
    {
        if (caption is not null)
        {
            caption.key = key;
        }
    }
}
