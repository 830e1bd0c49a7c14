using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// What is left of a level's work, for the guide: the work's pieces along one or more lanes (the
/// old road's columns, the rows of patches), each done or not. The mini-map draws the runs of
/// pieces not yet done; once the level's own way has been followed to its end, the guide leads to
/// the nearest run left (and keeps to it until it is done or another is much nearer).
/// </summary>
public sealed class WorkLeft : Behaviour
{
    /// <summary>The pieces of each lane, in order along it.</summary>
    public Vector3[][] lanes = [];

    /// <summary>Whether piece <c>i</c> of lane <c>l</c> is done.</summary>
    public Func<int, int, bool>? done;

    /// <summary>A lane's width in metres (the map's strips).</summary>
    public float width = 2.5f;

    /// <summary>How far ahead of the machine's middle its tool works (the breaker's beam); the guide leads the machine that far short of a piece.</summary>
    public float reach;

    /// <summary>The machine works its lane backing up too: a run behind it is backed up to, not turned round for.</summary>
    public bool backsUp;

    /// <summary>The work counts only while this is on (null: always, while the level's content is).</summary>
    public GameObject? shownWith;

    /// <summary>The guide leads to what is left (the nearest run) rather than along the level's own way.</summary>
    public bool leads;

    /// <summary>A piece kept as the one to go to unless another is nearer by more than this (metres): the arrow stays put.</summary>
    public const float KeepMetres = 6f;

    public bool shown => isActiveAndEnabled && (shownWith is null || shownWith.activeInHierarchy);

    public bool Done(int lane, int piece) => done is not null && done(lane, piece);

    /// <summary>Whether any piece is left.</summary>
    public bool AnyLeft()
    {
        for (int l = 0; l < lanes.Length; l++)
            for (int i = 0; i < lanes[l].Length; i++)
                if (!Done(l, i)) return true;
        return false;
    }

    /// <summary>
    /// Where the machine at <paramref name="position"/> (facing <paramref name="forward"/>) goes next:
    /// to the far end of the run of pieces left that starts nearest its tool, stopping
    /// <see cref="reach"/> short of it, so the tool passes over the whole run. <paramref name="kept"/>
    /// is the piece chosen last time (-1, -1: none), kept unless another is much nearer. False when
    /// nothing is left. <paramref name="behind"/>: the place is behind the machine.
    /// </summary>
    public bool Lead(Vector3 position, Vector3 forward, ref (int lane, int piece) kept, out Vector3 target, out bool behind)
    {
        target = default;
        behind = false;
        var heading = Flat(forward);
        if (heading.LengthSquared() < 1e-6f) heading = Vector2.UnitY;
        heading = Vector2.Normalize(heading);
        var tool = Flat(position) + heading * reach;
        (int lane, int piece) best = (-1, -1);
        float bestDistance = float.MaxValue;
        for (int l = 0; l < lanes.Length; l++)
            for (int i = 0; i < lanes[l].Length; i++)
            {
                if (Done(l, i)) continue;
                float d = Vector2.Distance(tool, Flat(lanes[l][i]));
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = (l, i);
                }
            }
        if (best.lane < 0)
        {
            kept = (-1, -1);
            return false;
        }
        if (kept.lane >= 0 && kept.lane < lanes.Length && kept.piece >= 0 && kept.piece < lanes[kept.lane].Length && !Done(kept.lane, kept.piece)
            && Vector2.Distance(tool, Flat(lanes[kept.lane][kept.piece])) < bestDistance + KeepMetres)
            best = kept;
        kept = best;

        // Along the lane, away from the tool, while the pieces are still to do.
        var pieces = lanes[best.lane];
        var along = pieces.Length > 1 ? Vector2.Normalize(Flat(pieces[^1] - pieces[0])) : heading;
        int step = Vector2.Dot(Flat(pieces[best.piece]) - tool, along) >= 0f ? 1 : -1;
        int end = best.piece;
        while (end + step >= 0 && end + step < pieces.Length && !Done(best.lane, end + step)) end += step;

        // Short of the run's end by the tool's reach, the way the machine faces along the lane.
        float facing = Vector2.Dot(heading, along);
        var drive = MathF.Abs(facing) > 0.3f ? along * MathF.Sign(facing) : along * step;
        var place = Flat(pieces[end]) - drive * reach;
        target = new Vector3(place.X, pieces[end].Y, place.Y);
        behind = Vector2.Dot(place - Flat(position), heading) < 0f;
        return true;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
