using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Machines;

/// <summary>The old road of level 2: pieces hit by the breaker, counted by the manager to the level's end.</summary>
public class RoadBreakingTests
{
    static RoadPieceRealistic Piece(GamePlayHost g, int n) => g.Host.Find("RoadPiece" + n)!.GetComponent<RoadPieceRealistic>()!;

    [Fact]
    public void HitsMustComeWithinTheWindow_TheThirdBreaksThePieceLoose_LaterHitsOnlyThrowIt()
    {
        using var g = GamePlayHost.Start(1);
        var manager = RoadBreakManager.instance!;
        var piece = Piece(g, 0);
        var collider = piece.GetComponent<BoxCollider>()!;

        piece.HitPiece(Vector3.UnitY);
        piece.HitPiece(Vector3.UnitY);
        Assert.NotNull(piece.rb);
        Assert.True(piece.rb!.isKinematic);
        g.Host.RunFor(3.1);
        // Too slow: the piece forgets the hits and the next one counts as the first.
        Assert.Null(piece.rb);
        Assert.Equal(0, piece.hitCount);

        piece.HitPiece(Vector3.UnitY);
        piece.HitPiece(Vector3.UnitY);
        piece.HitPiece(Vector3.UnitY);
        Assert.True(piece.physicsApplied);
        Assert.False(piece.rb!.isKinematic);
        Assert.False(collider.isTrigger);
        Assert.Equal(1, manager.brokenPieces);
        Assert.True(manager.sllider.activeSelf);
        Assert.Equal(1f, manager.progressSlider!.value);
        Assert.Contains(g.Host.Logs, r => r.Text == "Broken Pieces: 1");
        Assert.True(piece.dustParticle![0].isPlaying);

        piece.HitPiece(Vector3.UnitY);
        g.Host.RunFor(3.5);
        Assert.Equal(1, manager.brokenPieces);
        Assert.NotNull(piece.rb);
    }

    [Fact]
    public void HitsInQuickSuccession_ShakeThePieceAboutWhereItRests_AndLeaveItThere()
    {
        // Each hit once started its own shake from wherever the last had put the piece, so a
        // pounded slab crept up or down; one shake state keeps one rest.
        using var g = GamePlayHost.Start(1);
        var piece = Piece(g, 0);
        var rest = piece.transform.localPosition;
        piece.HitPiece(Vector3.UnitY);
        g.Host.RunFrames(1);
        piece.HitPiece(Vector3.UnitY);
        Assert.NotEqual(rest, piece.transform.localPosition);
        g.Host.RunFor(0.5);
        Assert.Equal(rest, piece.transform.localPosition);
    }

    [Fact]
    public void The85thPieceSwitchesTheView_The100thEndsTheLevelOnce_WithTheCompletionRecord()
    {
        using var g = GamePlayHost.Start(1);
        var m = g.Manager;
        var manager = RoadBreakManager.instance!;
        g.Hud.StartTimerButton();
        void Break(int n) { for (int k = 0; k < 3; k++) Piece(g, n).HitPiece(Vector3.Zero); }

        for (int n = 0; n < 84; n++) Break(n);
        int views = g.Hud.n;
        Break(84);
        Assert.NotEqual(views, g.Hud.n);
        for (int n = 85; n < 99; n++) Break(n);
        Assert.True(g.Hud.timerRunning);

        Break(99);
        Assert.Equal(100, manager.brokenPieces);
        Assert.False(g.Hud.timerRunning);
        Assert.True(m.AnimationCamera[1].activeSelf);
        Assert.False(manager.L2StartingArrows.activeSelf);
        Assert.Equal(5f, m.rb[1].linearDamping);

        // A hit after the end shakes an intact piece but does nothing more.
        var extra = new GameObject("SpareRoadPiece");
        var spare = extra.AddComponent<RoadPieceRealistic>();
        g.Host.RunFrames(1);
        spare.HitPiece(Vector3.Zero);
        spare.HitPiece(Vector3.Zero);
        spare.HitPiece(Vector3.Zero);
        Assert.Equal(100, manager.brokenPieces);
        Assert.False(spare.physicsApplied);

        Assert.True(g.Host.RunUntil(() => m.VictoryPanel.activeSelf, 3.5));
        Assert.True(g.Host.RunUntil(() => g.Host.Prefs.HasKey("UnlockedLevel"), 8));
        Assert.Equal(3, g.Host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal(1000, g.Host.Prefs.GetInt("TotalScore", 0));
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(g.Host.RunUntil(() => m.LcompletePanel.activeSelf, 5));
        Assert.Single(g.Host.Logs, r => r.Text == "Broken Pieces: 100");
    }

    [Fact]
    public void BreakingSlabsLoose_AllocatesNothing_AndTheyFlyAsBodies()
    {
        // A slab breaking loose once made its body component and a Jitter2 body (840 B a slab, a
        // hundred slabs a level); both are made ahead or kept now.
        using var g = GamePlayHost.Start(1);
        var pieces = Enumerable.Range(0, 13).Select(n => Piece(g, n)).ToArray();
        void Break(RoadPieceRealistic piece) { for (int k = 0; k < 3; k++) piece.HitPiece(Vector3.UnitY); }
        Break(pieces[0]); // the code it runs is compiled
        g.Host.RunFor(1);
        var rest = pieces[1].transform.position;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 1; n < pieces.Length; n++) Break(pieces[n]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(13, RoadBreakManager.instance!.brokenPieces);
        g.Host.RunFor(0.25);
        foreach (var piece in pieces)
        {
            Assert.False(piece.rb!.isKinematic);
            Assert.Same(piece.rb, piece.GetComponent<Rigidbody>());
        }
        Assert.True(Vector3.Distance(pieces[1].transform.position, rest) > 0.01f, $"thrown, as a free body is: {pieces[1].transform.position - rest}");
    }
}
