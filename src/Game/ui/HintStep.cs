namespace RoadCrew.Game;

/// <summary>
/// One instruction line: its text, and when its step is done (the line then leaves). A line of
/// <see cref="level"/> with <see cref="showWhen"/> is shown by the board itself, once, the first time
/// that holds; the others are shown by the level scripts.
/// </summary>
public sealed record HintStep(string text, int level = -1, Func<HintBoard, bool>? showWhen = null, Func<HintBoard, bool>? doneWhen = null);
