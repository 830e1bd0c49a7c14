/*
 * Prepares the scene for the level in LevelManager.levelNo, run from the manager's Start.
 * SetUpLevel switches on the level's content, thins the scene on low-memory devices, then hands
 * over to one of three routines: level 0, on foot (1 and 2) or in a machine (the rest). Each
 * routine activates entries of player and places one at the level's start position; the HUD, if
 * present, gets the weather last. One index runs through levels, startscene, Startpositions and
 * CameraDistance, so their order must match.
 */
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

// Level set-up: content, machine, place, weather and the low-memory reductions.
public sealed partial class GamePlayManager
{
    /// <summary>Follow-camera distance per level index for the levels that start in their machine.</summary>
    static readonly float[] CameraDistance = [0f, 0f, 0f, 8f, 8f, 9f, 8.7f, 10f];

    /// <summary>
    /// The limit itself counts as low: 2100 gives true, 2101 gives false.
    /// </summary>
    public static bool IsLowMemoryDevice => Device.SystemMemoryMB <= LowMemoryMB;

    void SetUpLevel()
    {
        int level = L;
        ChangePosition();
        Ads?.HideBannerAd_Admob(6);
        Ads?.HideBannerAd_Admob(7);

        Log.Info(level.ToString());
        levels[level].SetActive(true);

        bool lowMemory = IsLowMemoryDevice;
        if (lowMemory) LightenScene();

        switch (level)
        {
            case 0: SetUpLevelZero(); break;
            case 1: SetUpOnFoot(machine: 1, line: 1, hideLineAfter: 8f); break;
            case 2: SetUpOnFoot(machine: 2, line: 4, hideLineAfter: 10f); break;
            default: SetUpInMachine(level); break;
        }

        var hud = GamePlayButtonsA.instance;
        if (lowMemory)
        {
            startscene[0].SetActive(false);
            if (level == 0) hud?.SetRain();
            else hud?.SetDay();
        }
        else
        {
            startscene[level].SetActive(true);
            // Weather follows this object's state, not the level number: level 0 has just switched
            // it on, and another level also gets rain if the scene already has it active.
            if (startscene[0].activeSelf)
            {
                Log.Info("StartScene1");
                hud?.SetRain();
            }
            else hud?.SetDay();
        }
    }

    void LightenScene()
    {
        var carCamera = rccCamera.GetComponentInChildren<Camera>();
        if (carCamera) carCamera!.farClipPlane = 150f;
        MinimapRenderer.SetActive(false);
        if (traffic) traffic.SetVehicleCount(2);
        for (int i = 0; i < 10 && i < Thunderrr.Length; i++) Thunderrr[i].SetActive(false);
        if (myCam) myCam.farClipPlane = 200f;
        // The same skip the rewarded ad grants, here without an ad.
        ForSkipBtn.instance?.skip();
        Log.Info("Quality settingis 0");
        CapParticles(particle1);
        CapParticles(particle2);
    }

    static void CapParticles(ParticleSystem? system)
    {
        if (!system) return;
        // The search covers the system itself and its inactive children, so effects switched on
        // later are capped too.
        foreach (var p in system!.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            p.maxParticles = 10;
    }

    void SetUpLevelZero()
    {
        // Stopping leaves timeRemaining untouched, so a later StartTimerButton continues from
        // there.
        GamePlayButtonsA.instance?.StopTimer();
        roadWetness.SetWetness(1f);
        GamePlayButtonsA.instance?.SetRain();
        RainParticle[0].SetActive(true);
        RainParticle[1].SetActive(true);
        MachineBtns.SetActive(false);
        player[0].SetActive(true);
        Place(player[4], Startpositions[0]);
    }

    void SetUpOnFoot(int machine, int line, float hideLineAfter)
    {
        StartMusic();
        RainOff();
        roadWetness.SetWetness(0f);
        if (machine == 2) rccCamera.SetActive(false);
        textLines[line].SetActive(true);   // the walking controls stay: the line asks the player to walk
        // HideLine0 also turns ThirdPersonCanvas on. Where a HintBoard exists it is only asked to
        // hide, so the line can outlast this delay.
        Invoke(nameof(HideLine0), hideLineAfter);
        player[machine].SetActive(true);
        player[4].SetActive(true);
        if (machine == 2) player[3].SetActive(true);
        Place(player[4], Startpositions[L]);
    }

    void SetUpInMachine(int level)
    {
        // Level 3 uses the same machine as level 2; later levels skip entries 3 and 4, so level 4
        // gives 5 and level 7 gives 8. Entry 4, placed by the other two routines, is switched off
        // below.
        int element = level == 3 ? 2 : level + 1;
        var hud = GamePlayButtonsA.instance;
        StartMusic();
        rccCanvas.SetActive(false);
        switch (level)
        {
            case 3: hud?.Player3(); break;
            case 4: hud?.Player5(); break;
            case 5: hud?.Player6(); break;
            case 6: hud?.Player7(); break;
            case 7: hud?.Player8(); break;
        }
        rccCamera.SetActive(true);
        cameraa.thirdPersonDistance = CameraDistance[level];
        startBtn.SetActive(true);
        player[element].SetActive(true);
        RainOff();
        roadWetness.SetWetness(0f);
        player[4].SetActive(false);
        Place(player[element], Startpositions[level]);
        if (level == 3)
        {
            // Level 2 activates this same player[2] without these figures, so changing them
            // affects level 3 alone.
            var controller = player[2].GetComponent<VehicleController>();
            if (controller is not null)
            {
                controller.maxSpeed = 170f;
                controller.engineTorque = 500f;
            }
        }
    }

    void StartMusic()
    {
        var hud = GamePlayButtonsA.instance;
        if (hud is not null && hud.MusicSource) hud.MusicSource.Play();
    }

    void RainOff()
    {
        RainParticle[0].SetActive(false);
        RainParticle[1].SetActive(false);
    }
}
