using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Content.Sounds;
using Gullwing.Game.Flight;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Sound;
using Gullwing.Game.Levels;
using Gullwing.Game.Store;

namespace Gullwing.Game.Scenes;

/// <summary>
/// Build indices 3 to 8: the six levels, named "1" to "6", each built from its sheet (<see cref="LevelPlan"/>):
/// the islands under the level's sky, the route markers, landing zone and mission area, the seven
/// aircraft at the start (the chosen one is shown), the flight HUD and the level's screens, the mission
/// controller and the loading overlay.
/// </summary>
public static class LevelScene
{
    public static void Build(SceneBuilder scene)
    {
        var world = scene.World;
        int level = int.Parse(scene.Definition.Name, CultureInfo.InvariantCulture);
        SceneKit.EnsureBridge(world);
        world.CreateObject("MyAudioSettings").AddComponent<MyAudioSettings>();

        var plan = LevelPlan.For(level);
        IslandScenery.Build(world, plan.Sky);
        var hud = LevelHud.Build(world);

        // The throttle hint shows only in the demo level, and only until the player has followed it once.
        hud.ThrottleHint.SetActive(plan.Demo && world.Store.GetInt(PrefKeys.Demo) == 0);
        var route = Route.Build(world, plan);

        var explosion = world.CreateTemplate("Explosion");
        ParticlePresets.Explosion(explosion, 1.4f);
        var splash = world.CreateTemplate("Splash");
        ParticlePresets.Splash(splash, 1.4f);

        var aircraft = new SceneObject[AircraftCatalog.Count];
        var engines = new List<AudioSource>();
        var winds = new List<AudioSource>();
        for (int n = 0; n < aircraft.Length; n++)
        {
            var heli = AircraftRig.Build(world, n, plan.Start.Position, plan.Start.Heading, hud, route.AreaCentre, explosion, splash);
            heli.boundry_val = plan.AreaRadius;
            heli.isFly = plan.Start.Airborne;
            aircraft[n] = heli.Owner;
            engines.Add(heli.engineAudio!);
            winds.Add(heli.plane_fly!);
        }

        var music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = SoundLibrary.FlightMusic();
        music.Loop = true;
        music.Volume = 0.35f;
        var sound = world.CreateObject("PlaySound").AddComponent<PlaySound>();
        sound.main_camera = world.CreateObject("Main Camera");
        sound.awakeAudioSources = [music];
        sound.PlaneAudioSources = [.. engines];
        sound.FlyAudioSources = [.. winds];
        SoundClips.Assign(sound);

        var activator = hud.Canvas.AddComponent(new plane_activator
        {
            isTime_Based = plan.Timed,
            missionTime = plan.MissionSeconds,
            players = aircraft,
            Score = hud.Timer,
            environment_Enable = world.Find("Island"),
            time_end_text = hud.Screens.TimeEnd,
        });

        var manager = world.CreateObject("GameManager").AddComponent(new Game_Manager
        {
            isDemo_level = plan.Demo,
            fuel_decrease_rate = plan.FuelSeconds * AircraftFlight.For(Gullwing.Game.Store.Store_Manager.plane_number).FuelScale,
            current_Level = plan.CurrentLevel,
            menuLevelNumber = 1,
            Player_Collection = aircraft,
            gamePlay = hud.GamePlay,
            pauseDialogue = hud.Screens.Pause,
            completeDialogue = hud.Screens.Complete,
            continueBtn = hud.Screens.ContinueButton,
            failedDialogue = hud.Screens.Failed,
            loading = hud.Screens.Loading,
            life_Health = hud.LifeCash,
            Alert = hud.Screens.Alert,
            stars_on_Complete = hud.Screens.Stars,
            cashEarned = hud.Screens.CoinsEarned,
            lifeCash = hud.Screens.LifeEarned,
            throtle_Slider = hud.Throttle,
            handle_anim = hud.ThrottleHand,
            hand = hud.ThrottleHint,
            squareCheckPoint = route.Square,
            fuel = hud.FuelPictures,
            fuel_Counter_bg = hud.FuelCounter,
            fuel_end_text = hud.Screens.FuelEnd,
            Wrong_Landing = hud.Screens.WrongLanding,
        });
        manager.Owner.AddComponent<FeeAlert>();

        if (plan.Start.Airborne)
        {
            // In the air from the first frame: the throttle is already open, a share of the chosen
            // aircraft's own range.
            float top = AircraftFlight.For(Gullwing.Game.Store.Store_Manager.plane_number).ThrottleTop;
            hud.ThrottleSlider.MaxValue = top;
            hud.ThrottleSlider.Value = plan.Start.Throttle * top;
        }

        // Living scenery, the seagulls and the intro, where the sheet puts them.
        LevelScenery.Place(world, plan, manager, aircraft, hud);

        if (world.Session.Practice.IsPractice)
        {
            PracticeMarks.Add(world, hud);
        }

        if (FirstFlightLessons.Teaches(world.Store, level, world.Session.Practice.IsPractice, world.Session.Practice.LessonsOn))
        {
            LessonPanel.Add(world, hud, plan.Start.Airborne);
        }

        Controls.Wire(world, hud, activator, manager);
        Recorder.RecorderSetup.AddTo(world, plan, hud, manager);
        StoreNotice.AddToLevel(world);
        SceneKit.AddLoadingOverlay(world);
    }
}
