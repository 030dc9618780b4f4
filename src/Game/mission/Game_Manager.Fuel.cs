using Gullwing.Game.Flight;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Mission;

/// <summary>The entry fee in life cash, its grant, and the fuel gauge.</summary>
public sealed partial class Game_Manager
{
    private static readonly int[] s_fees = [10000, 10000, 20000, 30000, 40000, 50000];

    /// <summary>The fee (and grant) of this level, or null when <see cref="current_Level"/> is not 2 to 7.</summary>
    private int? Fee => current_Level is >= 2 and <= 7 ? s_fees[current_Level - 2] : null;

    /// <summary>Takes the entry fee when it is due; starts the intro when it is paid or not due.</summary>
    public void show_health()
    {
        if (Fee is not { } fee)
        {
            Store.SetInt(PrefKeys.LifeCash, index);
            return;
        }

        // Practice takes no fee: the economy stays as it was.
        if (level_played == current_Level - 2 && !World.Session.Practice.IsPractice)
        {
            if (Currency.Spendable(index) < fee)
            {
                alert_dialogue();
                Store.SetInt(PrefKeys.LifeCash, index);
                return;
            }

            index -= fee;
            level_played++;
            Store.SetInt(PrefKeys.LevelPlayed, level_played);
        }

        if (life_Health is not null)
        {
            life_Health.Text = "CASH: " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        level_type();
        isPlaying = true;
        Store.SetInt(PrefKeys.LifeCash, index);
    }

    /// <summary>Grants this level's fee in life cash and moves on through the loader.</summary>
    public void bonus_health_granted()
    {
        if (Fee is { } amount)
        {
            index = Currency.Add(index, amount);
        }

        Store.SetInt(PrefKeys.LifeCash, index);
        currentLevelNumber = World.Scenes.ActiveIndex;
        Alert?.SetActive(false);
        loading?.SetActive(true);
        PlaySound.instance?.PlaneSoundCheck();
        PlaySound.instance?.flySoundCheck();
        RequestLoad(currentLevelNumber);
    }

    public void Bonus_health() => button_click_sound();

    public void Bonus_fuel() => button_click_sound();

    /// <summary>One fuel step; an empty tank shows the count-down and cuts the drive.</summary>
    public void changeFuelImage()
    {
        float throttle = throtle_Slider?.GetComponent<Engine.UI.Slider>()?.Value ?? 0f;
        if (throttle > 0f)
        {
            isConsumeFuel = true;
        }
        else if (!isConsumeFuel)
        {
            return;
        }

        if (isPause || isFailed || isComplete || !HeliController.islanded_Success || (fuel_Counter_bg?.ActiveInHierarchy ?? false)
            || (World.Session.Practice.IsPractice && !World.Session.Practice.FuelOn))
        {
            return;
        }

        fuel_index--;
        var shown = fuel_index >= 0 && fuel_index < fuel.Length ? fuel[fuel_index] : null;
        foreach (var picture in fuel)
        {
            if (fuel_index < 0)
            {
                close_fuel_bonus();
                if (fuel_audio is not null)
                {
                    fuel_audio.Mute = true;
                }

                player?.BroadcastMessage("fuel_end_force");
            }
            else
            {
                picture.SetActive(picture == shown);
            }
        }
    }

    public void close_fuel_bonus()
    {
        if (fuel_audio is not null)
        {
            fuel_audio.Mute = false;
        }

        Schedule(nameof(active_gameplay), 2f);
        fuel_Counter_bg?.SetActive(true);
    }

    public void active_gameplay() => end_fuel_once = false;

    /// <summary>Refills the tank with <paramref name="fuel_val"/> steps (the free-fuel reward).</summary>
    public void bonus_fuel_granted(int fuel_val)
    {
        if (fuel_audio is not null)
        {
            fuel_audio.Mute = true;
        }

        fuel_index = fuel_val;
        end_fuel_once = false;
        changeFuelImage();
    }
}
