namespace RoadCrew.Packages.Ads;

/// <summary>A banner size in density-independent points (dp); the screen is <see cref="ScreenMetrics"/> dp.</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>Width that stands for "the full width of the screen".</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize IABBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>True for the anchored adaptive sizes (their height follows the width and the screen).</summary>
    public bool IsAdaptive { get; init; }

    /// <summary>
    /// The anchored adaptive banner for the current orientation at <paramref name="width"/> dp
    /// (<see cref="FullWidth"/>: the screen's width): 50 to 90 dp high, at most 15 % of the screen's height.
    /// </summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var screen = ScreenMetrics.SizeDp;
        int w = width == FullWidth || width <= 0 ? (int)screen.X : Math.Min(width, (int)screen.X);
        int h = (int)Math.Round(Math.Clamp(w * 0.15f, 50f, 90f));
        h = Math.Max(50, Math.Min(h, (int)(screen.Y * 0.15f)));
        return new AdSize(w, h) { IsAdaptive = true };
    }

    /// <summary>Size in dp on the current screen (an adaptive width follows the screen).</summary>
    public (int width, int height) Resolve() => Width == FullWidth ? ((int)ScreenMetrics.SizeDp.X, Height) : (Width, Height);

    public override string ToString() => $"{Width}x{Height}{(IsAdaptive ? " adaptive" : "")}";
}
