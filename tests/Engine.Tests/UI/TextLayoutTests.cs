/*
 * Checks how a Text wraps, shrinks, aligns and measures its string by reading the layout's
 * numbers, not by looking at pixels. Each layout test starts a live 1920×1080 scene through Scene,
 * whose callback adjusts one label, then fetches that label and reads its layout, size or line
 * count. Some tests change the text afterwards and read again, so they also rely on the layout
 * following such changes. The font test needs no scene and asks FontFace directly.
 */
namespace RoadCrew.Engine.Tests.UI;

public class TextLayoutTests
{
    const string Long = "Drive the breaker to the cracked road and hold the arm button until the old surface is gone";

    /// <summary>
    /// The callback runs after the label is built, so what it sets wins over the 48 px start. The
    /// box is centred, so it spans -200 to 200 across and -60 to 60 up, the numbers the alignment
    /// test expects.
    /// </summary>
    static LiveScene Scene(Action<Text> setup) => LiveScene.Start(() =>
    {
        var c = UIFactory.Canvas("Canvas");
        var t = UIFactory.Label("Label", c.transform, Placement.Centered(0, 0, 400, 120), Long, 48, Color.white, fit: false);
        setup(t);
    }, 1920, 1080);

    [Fact]
    public void BestFit_ShrinksLongText_UntilEveryLineFitsTheBox()
    {
        using var s = Scene(t => { t.resizeTextForBestFit = true; t.resizeTextMinSize = 10; t.resizeTextMaxSize = 48; });
        var text = s.Get<Text>("Label");
        var layout = text.GetLayout();
        Assert.True(text.renderedFontSize < 48);
        Assert.True(text.renderedFontSize >= 10);
        Assert.True(layout.Lines.Count * layout.LineHeight <= 120.01f);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 400.01f, $"line of {l.Width} px"));
        Assert.False(layout.Truncated);
        // One size larger would not fit: the fit is the largest.
        text.resizeTextMinSize = (int)text.renderedFontSize + 1;
        // With a fit of, say, 30, the minimum is now 31, a size that must fail. Any one sign is
        // enough: cut lines, a line too wide, or too much height.
        Assert.True(text.GetLayout().Truncated || text.GetLayout().Lines.Exists(l => l.Width > 400.01f)
            || text.GetLayout().Lines.Count * text.GetLayout().LineHeight > 120.01f);
    }

    [Fact]
    public void Wrapping_DropsLinesBelowTheBox_AndBreaksOverlongWords()
    {
        using var s = Scene(t => { });
        var text = s.Get<Text>("Label");
        var layout = text.GetLayout();
        Assert.True(layout.Truncated);
        Assert.Equal(2, layout.Lines.Count); // two 48-px lines fit in 120 px
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 400.01f));

        // One word without spaces, far wider than the box, can only be broken inside itself. The
        // first line must still take more than one letter.
        text.text = new string('W', 40);
        Assert.All(text.GetLayout().Lines, l => Assert.True(l.Width <= 400.01f));
        Assert.True(text.GetLayout().Lines[0].Length > 1);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -200f, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0)]
    [InlineData(TextAnchor.LowerRight, 200f, -1)]
    public void Alignment_PlacesLinesInTheBox(TextAnchor anchor, float edge, int vertical)
    {
        using var s = Scene(t => { t.text = "OK"; t.alignment = anchor; });
        var line = s.Get<Text>("Label").GetLayout().Lines.Single();
        // Compares the line's left edge, middle or right edge, whichever the anchor pins to the
        // box.
        float x = anchor switch { TextAnchor.UpperLeft => line.X, TextAnchor.MiddleCenter => line.X + line.Width / 2, _ => line.X + line.Width };
        Assert.Equal(edge, x, 2);
        var face = FontFace.Regular;
        // Y grows upwards and descent is added with its sign, so the text spans from baseline plus
        // descent to baseline plus ascent.
        float capTop = line.Baseline + face.ascent * face.Scale(48);
        if (vertical == 1) Assert.True(capTop <= 60.01f && capTop > 40f);
        if (vertical == -1) Assert.True(line.Baseline + face.descent * face.Scale(48) >= -60.01f);
        if (vertical == 0) Assert.True(MathF.Abs(line.Baseline + (face.ascent + face.descent) * face.Scale(48) / 2) < 6f);
    }

    [Fact]
    public void Font_MeasuresEveryScript_AsItIsDrawn_AndAnUnknownLetterAsItsBox()
    {
        var face = FontFace.Regular;
        Assert.True(face.Has('é') && face.Has('ß') && face.Has('★') && face.Has('ł') && face.Has('Д') && face.Has('Ω'));
        Assert.True(face.Measure("W", 40) > face.Measure("i", 40));
        // Japanese comes from the fallback face, as wide as a square; a letter no face has is an empty box of 0.6 em.
        Assert.True(face.Has('太') && ReferenceEquals(face.SourceOf('太'), FontFace.Fallback));
        Assert.InRange(face.Measure("太", 40), 30f, 45f);
        Assert.False(face.Has(0x13000));
        // 0.6 × 40 = 24. This letter takes two chars in a C# string, so counting chars instead of
        // letters would give 48.
        Assert.Equal(24f, face.Measure("\U00013000", 40), 1);
        Assert.Equal(face.Measure("\U00013000", 40), FontFace.Bold.Measure("\U00013000", 40), 1);
        Assert.True(FontFace.Bold.Measure("Level", 40) > face.Measure("Level", 40));
    }

    [Fact]
    public void LayoutText_KeepsAGrowingPrefixWhereTheWholeTextPutsIt()
    {
        // Middle alignment matters: the first baseline depends on how many lines there are, so a
        // short prefix laid out alone would sit elsewhere.
        using var s = Scene(t => { t.resizeTextForBestFit = true; t.resizeTextMinSize = 10; t.resizeTextMaxSize = 48; t.alignment = TextAnchor.MiddleLeft; });
        var text = s.Get<Text>("Label");
        var whole = text.GetLayout();
        float size = whole.Size;
        float firstBaseline = whole.Lines[0].Baseline;

        // "Drive the br" ends inside a word, as text being typed out does.
        text.text = Long[..12];
        Assert.Equal(48f, text.renderedFontSize); // alone, the start fits at full size, on one centred line
        text.layoutText = Long;
        Assert.Equal(size, text.renderedFontSize);
        Assert.Equal(firstBaseline, text.GetLayout().Lines[0].Baseline);

        text.text = "Something else"; // not the start of it: laid out on its own
        Assert.Equal(48f, text.renderedFontSize);
        Assert.Equal(1, text.renderedLineCount);
    }
}
