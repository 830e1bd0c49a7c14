namespace RoadCrew.Game;

/// <summary>
/// The instruction lines, one row each: what the line says and when its step is done. Rows 0 to
/// 16 are shown by the level scripts; the later rows by the board itself, where a level needs a
/// line the scripts do not show (a start, the drive between two works, a second pass).
/// </summary>
public static class InstructionSteps
{
    public static readonly HintStep[] All =
    [
        /* 0 */ new("Your car is parked near the site office. Walk to it: follow the arrow and get in.", doneWhen: b => Boarded(b, 0)),
        /* 1 */ new("The breaker is waiting by the old road. Walk over to it and climb in.", doneWhen: b => Boarded(b, 1)),
        /* 2 */ new("Hold LOWER ARM to drop the breaker onto the cracked road.", doneWhen: b => !Group(b, 2)),
        /* 3 */ new("Drive slowly along the old lane: the hammers break every slab they pass over.", doneWhen: b => b.WorkEnded),
        /* 4 */ new("Walk to the dumper truck and get in, then follow the arrows to the light beam beside the loader.", doneWhen: b => b.Gone("L3ParkingPoint")),
        /* 5 */ new("This old road is cracked all over. Break it up so the crew can lay a new one."),
        /* 6 */ new("Drive the loaded truck to the unloading area: follow the arrows.", 3, b => Driving(b) && !b.Asked(11), b => b.Asked(11)),
        // The loader's two lines come together: the second says it all, so the first makes way for it.
        /* 7 */ new("You are in the loader now.", doneWhen: b => b.Asked(8)),
        /* 8 */ new("In the loader now: hold SCOOP until the BUCKET bar is full, then hold LIFT ARM.", doneWhen: LoaderArmUp),
        /* 9 */ new("The truck is full: drive it to the finish arrow.", 2, b => Driving(b) && b.M.LCompleteArrows[2].activeSelf, b => b.Gone("LevelCompleteParkingPoint3")),
        /* 10 */ new("Drive back up to the heap: the crew spreads the stones over the road base.", 3, b => Driving(b) && b.M.LCompleteArrows[4].activeSelf, b => b.WorkEnded),
        /* 11 */ new("Hold TIP BED to unload the stones onto the road base.", doneWhen: b => !b.M.DumperUpBtn.activeSelf),
        /* 12 */ new("Press WATER and drive along the road to settle the dust.", doneWhen: b => b.WorkEnded),
        /* 13 */ new("Press SPREAD and drive slowly along the base until the GRAVEL bar is full.", doneWhen: b => b.WorkEnded),
        /* 14 */ new("Drive up the middle over both rows of patches, round the loop and back down.", doneWhen: HalfRepaired),
        /* 15 */ new("The new road needs its markings. Watch the marking crew."),
        /* 16 */ new("Press PAINT and follow the centre line to the finish.", doneWhen: b => b.WorkEnded),
        /* 17 */ new("Drive out of the car park and follow the arrows to the site gate.", 0, b => Driving(b) && !b.Gone("ParkingPoint1"), b => b.Gone("ParkingPoint1")),
        /* 18 */ new("Follow the blue arrows to the site office and park at the blue marker.", 0, b => Driving(b) && b.M.LCompleteArrows[0].activeSelf, b => b.Gone("LevelCompleteParkingPoint1")),
        /* 19 */ new("Drive the breaker to the old road: follow the arrows.", 1, b => Driving(b) && !b.Gone("L2InstructionPanel"), b => b.Gone("L2InstructionPanel") || b.Asked(5)),
        /* 20 */ new("The hammers are down. Press BREAK to start them.", 1, b => Group(b, 3), b => !Group(b, 3)),
        /* 21 */ new("Now drive the loader forward to the truck: the raised bucket tips the stones into its bed.", 2, LoaderArmUp, b => ExcavatorHandPickup.instance is { loadingEnded: true }),
        /* 22 */ new("The bed is up: drive on so the stones slide out, then follow the arrows to park.", 3, b => b.M.Hand4.activeSelf, b => b.Gone("L4ParkingPoint")),
        /* 23 */ new("Drive the water tanker up the road to the dusty base: follow the arrows.", 4, b => Driving(b) && !b.Asked(12), b => b.Asked(12)),
        /* 24 */ new("Drive the mixer up the road to the watered base: follow the arrows.", 5, b => Driving(b) && !b.Asked(13), b => b.Asked(13)),
        /* 25 */ new("Drive the repair machine up to the damaged road: follow the arrows.", 6, b => Driving(b) && !b.Asked(14), b => b.Asked(14)),
        /* 26 */ new("Half done: each patch needs a second pass. Follow the arrows round the yard and back down.",
            6, b => HalfRepaired(b) && !b.WorkEnded, b => b.WorkEnded),
        /* 27 */ new("Drive the marking machine up to the new road: follow the arrows.", 7, b => Driving(b) && !b.Asked(15), b => b.Asked(15)),
    ];

    /// <summary>The lines' texts, by index.</summary>
    public static string[] Texts => All.Select(s => s.text).ToArray();

    static bool Boarded(HintBoard b, int level) => !b.M.ParkingPoint[level].activeSelf;

    static bool Driving(HintBoard b) => b.M.rccCanvas.activeSelf && !b.M.BlackImg.activeSelf;

    /// <summary>Construction button group <paramref name="child"/> (a child of the main canvas) is up.</summary>
    static bool Group(HintBoard b, int child)
    {
        var canvas = b.M.MainCanvas.transform;
        return child < canvas.childCount && canvas.GetChild(child).gameObject.activeSelf;
    }

    /// <summary>The loader's bucket is full and raised: its buttons are gone and it drives again.</summary>
    static bool LoaderArmUp(HintBoard b) => b.M.player[3].activeSelf && b.Asked(8) && !Group(b, 4) && !Group(b, 5) && b.M.rccCanvas.activeSelf;

    static bool HalfRepaired(HintBoard b) => RoadProgressManager.instance is { } p && p.points * 2f >= p.totalPatches;
}
