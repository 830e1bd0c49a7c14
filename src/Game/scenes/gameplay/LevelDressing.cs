using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// What makes each level its own part of the site: signs, fences, cabins, stockpiles, plant at work
/// and the crew, laid around the level's work content (never on its routes or zones). Everything
/// stands still, so it merges into a few draws. Built under the level's root, shown with the level.
/// </summary>
public static class LevelDressing
{
    public static void Build(GamePlayContext c, int level, Transform root)
    {
        var t = new GameObject("Dressing", root).transform;
        switch (level)
        {
            case 0: SiteEntrance(c, t); break;
            case 1: OldRoadWorks(c, t); break;
            case 2: LoaderYard(c, t); break;
            case 3: RoadBase(c, t); break;
            case 4: DustyBase(c, t); break;
            case 5: GravelSpread(c, t); break;
            case 6: PatchRepairs(c, t); break;
            case 7: MarkingCrew(c, t); break;
        }
    }

    static void Worker(GamePlayContext c, Transform parent, Vector3 position, float yaw, bool flag = false)
        => WorkerFigure.OnSite(c.Props.Plain, position, yaw, parent, flag);

    // Level 1: the site entrance on the road, its gate, cabin and fence.
    static void SiteEntrance(GamePlayContext c, Transform t)
    {
        var p = c.Props;
        var red = new Color(0.82f, 0.12f, 0.1f);
        // Each post its own prop and solid; the way between them stays open.
        var gate = new Vector3(40f, 0f, -72f);
        SiteProps.Solid(new PropKit()
            .Box(new Vector3(0.4f, 3.2f, 0.4f), red, new Vector3(0, 1.6f, 0)).Box(new Vector3(0.42f, 0.4f, 0.42f), Color.white, new Vector3(0, 2.6f, 0))
            .Box(new Vector3(0.9f, 0.7f, 0.5f), new Color(0.3f, 0.3f, 0.32f), new Vector3(0, 1.0f, 0.6f))
            .Box(new Vector3(0.18f, 8f, 0.18f), Color.white, new Vector3(1f, 5.0f, 0.6f), new Vector3(0, 0, -14f))
            .Build("SiteGatePost", p.Plain, gate + new Vector3(-6.1f, 0, 0), 0f, t), new Vector3(0.45f, 1.75f, 0.3f), new Vector3(1.8f, 3.5f, 1f));
        SiteProps.Solid(new PropKit()
            .Box(new Vector3(0.4f, 3.2f, 0.4f), red, new Vector3(0, 1.6f, 0)).Box(new Vector3(0.42f, 0.4f, 0.42f), Color.white, new Vector3(0, 2.6f, 0))
            .Build("SiteGatePost", p.Plain, gate + new Vector3(6.1f, 0, 0), 0f, t), new Vector3(0, 1.6f, 0), new Vector3(0.4f, 3.2f, 0.4f));
        var board = new PropKit()
            .Box(new Vector3(4.4f, 2f, 0.12f), new Color(0.12f, 0.32f, 0.7f), new Vector3(0, 3.2f, 0))
            .Box(new Vector3(4.4f, 0.35f, 0.14f), new Color(1f, 0.8f, 0.1f), new Vector3(0, 2.3f, 0))
            .Box(new Vector3(3.6f, 0.3f, 0.14f), Color.white, new Vector3(0, 3.6f, 0))
            .Box(new Vector3(2.4f, 0.2f, 0.14f), Color.white, new Vector3(0, 3.0f, 0))
            .Box(new Vector3(0.12f, 2.4f, 0.12f), new Color(0.62f, 0.64f, 0.67f), new Vector3(-1.8f, 1.2f, 0))
            .Box(new Vector3(0.12f, 2.4f, 0.12f), new Color(0.62f, 0.64f, 0.67f), new Vector3(1.8f, 1.2f, 0))
            .Build("SiteBoard", p.Plain, new Vector3(28f, 0f, -73f), 0f, t);
        SiteProps.Solid(board, new Vector3(0, 2.1f, 0), new Vector3(4.4f, 4.2f, 0.3f));
        p.Hut(new Vector3(27f, 0.05f, -80f), 90f, new Color(0.85f, 0.5f, 0.12f), t);
        p.Fence(new Vector3(-20f, 0, -70f), new Vector3(24f, 0, -70f), t);
        p.Sign(new Vector3(47.2f, 0, -104f), 0f, parent: t);
        p.Sign(new Vector3(47.2f, 0, -88f), 0f, round: true, parent: t);
        p.ConeLine(new Vector3(35.6f, 0.02f, -84f), new Vector3(35.6f, 0.02f, -74f), 2.5f, t);
        p.LightTower(new Vector3(30f, 0f, -63f), 30f, t);
        Worker(c, t, new Vector3(47.6f, 0f, -74f), -90f, flag: true);
        p.PortableToilet(new Vector3(64f, 0f, 28f), 180f, t);
        p.PortableToilet(new Vector3(65.3f, 0f, 28f), 180f, t);
    }

    // Level 2: the old road closed for breaking: arrow board, signs, the crew's compound.
    static void OldRoadWorks(GamePlayContext c, Transform t)
    {
        var p = c.Props;
        // Clear of the roadside along the lane, where the breaker may stray or turn.
        p.ArrowBoard(new Vector3(40f, 0f, 175f), 180f, t);
        p.Sign(new Vector3(47.4f, 0f, 30f), 0f, parent: t);
        p.Compound(new Vector3(55f, 0f, 64f), -90f, t);
        p.LightTower(new Vector3(54f, 0f, 96f), -90f, t);
        Worker(c, t, new Vector3(48f, 0f, 70f), -90f);
        Worker(c, t, new Vector3(48.6f, 0f, 84f), -110f, flag: true);
        p.Container(new Vector3(60f, 0f, 80f), 0f, SiteProps.ContainerRed, t);
        p.Stockpile(new Vector3(22f, 0f, 100f), 3.5f, p.Aggregate, t);
    }

    // Level 3: the loader's yard: stockpiles, stores, a fence and the yard crew. Whatever stands in
    // the yard leaves a truck's width and more to the next thing, or stands close against it: a
    // machine finds no gap it just fits into.
    static void LoaderYard(GamePlayContext c, Transform t)
    {
        var p = c.Props;
        p.Stockpile(new Vector3(12f, 0f, 118f), 5f, p.Sand, t);
        p.Stockpile(new Vector3(14f, 0f, 137f), 4.5f, p.Aggregate, t);
        p.Container(new Vector3(5f, 0f, 100.5f), 90f, SiteProps.ContainerBlue, t);
        p.Container(new Vector3(5f, 0f, 103f), 90f, SiteProps.ContainerRed, t);
        p.Fence(new Vector3(0f, 0f, 94f), new Vector3(0f, 0f, 150f), t);
        p.PortableToilet(new Vector3(11f, 0f, 95f), 90f, t);
        p.LightTower(new Vector3(24f, 0f, 146f), 150f, t);
        Worker(c, t, new Vector3(29f, 0f, 136f), 200f);
        Worker(c, t, new Vector3(19f, 0f, 113f), 60f);
        p.Sign(new Vector3(47.3f, 0f, 100f), 0f, round: true, parent: t);
    }

    // Level 4: the road base being built up: roller, edge cones, the end of the works.
    static void RoadBase(GamePlayContext c, Transform t)
    {
        var p = c.Props;
        p.Roller(new Vector3(48f, 0f, 180f), 0f, t);
        p.ConeLine(new Vector3(34.6f, 0.02f, 170f), new Vector3(34.6f, 0.02f, 198f), 3f, t);
        p.ConeLine(new Vector3(45.4f, 0.02f, 170f), new Vector3(45.4f, 0.02f, 198f), 3f, t);
        p.ArrowBoard(new Vector3(40f, 0f, 204f), 180f, t);
        p.Stockpile(new Vector3(30f, 0f, 186f), 4f, p.Aggregate, t);
        Worker(c, t, new Vector3(33f, 0f, 176f), 90f);
        Worker(c, t, new Vector3(47.6f, 0f, 192f), -90f, flag: true);
        p.Sign(new Vector3(47.3f, 0f, 138f), 0f, parent: t);
    }

    // Level 5: the dusty base and the water point the tanker fills at.
    static void DustyBase(GamePlayContext c, Transform t)
    {
        var p = c.Props;
        var steel = new Color(0.62f, 0.64f, 0.67f);
        var tank = new PropKit()
            .Part(Mesh.CreateCylinder(1.6f, 3f, 20), new Color(0.12f, 0.32f, 0.7f), new Vector3(0, 3.2f, 0))
            .Box(new Vector3(3.3f, 0.15f, 3.3f), steel, new Vector3(0, 1.7f, 0))
            .Box(new Vector3(2.6f, 0.2f, 0.2f), steel, new Vector3(-2.2f, 1.6f, 0))
            .Box(new Vector3(0.2f, 0.9f, 0.2f), steel, new Vector3(-3.4f, 1.2f, 0));
        foreach (var (x, z) in new[] { (-1.1f, -1.1f), (1.1f, -1.1f), (-1.1f, 1.1f), (1.1f, 1.1f) })
            tank.Box(new Vector3(0.15f, 1.7f, 0.15f), steel, new Vector3(x, 0.85f, z));
        SiteProps.Solid(tank.Build("WaterPoint", p.Plain, new Vector3(50f, 0f, -14f), 0f, t), new Vector3(-0.95f, 2.35f, 0), new Vector3(5.2f, 4.7f, 3.3f));
        p.Sign(new Vector3(47.3f, 0f, 10f), 0f, parent: t);
        p.LightTower(new Vector3(48.6f, 0f, 80f), -90f, t);
        Worker(c, t, new Vector3(47.8f, 0f, 56f), -90f, flag: true);
        p.Compound(new Vector3(56f, 0f, 34f), -90f, t);
    }

    // Level 6: gravel heaps ready beside the watered base, a roller behind the mixer.
    static void GravelSpread(GamePlayContext c, Transform t)
    {
        var p = c.Props;
        p.Stockpile(new Vector3(54f, 0f, 47f), 4f, p.Aggregate, t);
        p.Stockpile(new Vector3(53f, 0f, 72f), 4.5f, p.Aggregate, t);
        p.Roller(new Vector3(48f, 0f, 104f), 180f, t);
        Worker(c, t, new Vector3(47.8f, 0f, 60f), -90f);
        Worker(c, t, new Vector3(32f, 0f, 88f), 90f, flag: true);
        p.Sign(new Vector3(47.3f, 0f, 10f), 0f, round: true, parent: t);
    }

    // Level 7: patch repairs: the tar compound, a roller and the patching crew.
    static void PatchRepairs(GamePlayContext c, Transform t)
    {
        var p = c.Props;
        p.Compound(new Vector3(52f, 0f, -112f), -90f, t);
        p.ArrowBoard(new Vector3(48f, 0f, -124f), 0f, t);
        p.Roller(new Vector3(48.4f, 0f, -60f), 180f, t);
        p.Sign(new Vector3(47.3f, 0f, -140f), 0f, parent: t);
        Worker(c, t, new Vector3(47.8f, 0f, -86f), -90f);
        Worker(c, t, new Vector3(32.2f, 0f, -48f), 90f, flag: true);
        p.LightTower(new Vector3(30f, 0f, -100f), 90f, t);
    }

    // Level 8: the fresh road waiting for its lines: the marking crew and the end-of-works gear.
    static void MarkingCrew(GamePlayContext c, Transform t)
    {
        var p = c.Props;
        p.ArrowBoard(new Vector3(48f, 0f, -206f), 0f, t);
        p.Sign(new Vector3(47.3f, 0f, -222f), 0f, parent: t);
        p.ConeLine(new Vector3(46.2f, 0.02f, -200f), new Vector3(46.2f, 0.02f, -80f), 10f, t);
        Worker(c, t, new Vector3(46.6f, 0f, -168f), -90f);
        Worker(c, t, new Vector3(47.4f, 0f, -176f), -60f, flag: true);
        p.Container(new Vector3(56f, 0f, -190f), 0f, SiteProps.ContainerBlue, t);
        p.LightTower(new Vector3(31f, 0f, -150f), 90f, t);
    }
}
