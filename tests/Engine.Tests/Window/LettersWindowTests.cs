using Raylib_cs;

namespace RoadCrew.Engine.Tests.Window;

/// <summary>Letters beyond Latin-1 are drawn as themselves: from the shipped faces when first shown, an empty box when no face has them.</summary>
[OneWindowAtATime]
public class LettersWindowTests
{
    sealed class Scene(string[] words) : ISceneContent, ISceneBuildList
    {
        public string Name => "letters";
        public IReadOnlyList<ISceneContent> Scenes => [this];

        public void Build()
        {
            var c = UIFactory.Canvas("Canvas");
            UIFactory.Block("Backdrop", c.transform, Placement.Fill(), Engine.Color.black);
            for (int i = 0; i < words.Length; i++)
                UIFactory.Label("Word" + i, c.transform, Placement.At(Placement.TopLeft, new(60 + 300 * (i % 6), -100 - 250 * (i / 6)), new(240, 200)), words[i], 160, Engine.Color.white, fit: false);
        }
    }

    /// <summary>Each word drawn big in its own 240×200 box; the white coverage of each box (as lit pixels, and their rows and columns).</summary>
    static List<(int Lit, bool[] Rows, bool[] Cols)> Draw(params string[] words)
    {
        using var temp = new TempDir();
        var shot = Path.Combine(temp.Path, "letters.png");
        int code = WindowHost.Run(new HostOptions { DataDirectory = temp.Path, Scenes = new Scene(words), LogToConsole = false },
            new WindowOptions { Width = 1920, Height = 1080, Frames = 10, ScreenshotPath = shot });
        Assert.Equal(0, code);
        var img = Raylib.LoadImage(shot);
        try
        {
            var result = new List<(int, bool[], bool[])>();
            for (int i = 0; i < words.Length; i++)
            {
                int x0 = 60 + 300 * (i % 6), y0 = 100 + 250 * (i / 6);
                int lit = 0;
                var rows = new bool[200];
                var cols = new bool[240];
                for (int y = 0; y < 200; y++)
                    for (int x = 0; x < 240; x++)
                        if (Raylib.GetImageColor(img, x0 + x, y0 + y).R > 128) { lit++; rows[y] = true; cols[x] = true; }
                result.Add((lit, rows, cols));
            }
            return result;
        }
        finally { Raylib.UnloadImage(img); }
    }

    [DisplayFact]
    public void PolishCyrillicGreekAndJapanese_AreDrawnAsThemselves_AndAnUnknownLetterAsAnEmptyBox()
    {
        // '?' is what a missing letter used to be drawn as; each of the others must differ from it and from each other.
        var shown = Draw("?", "Ł", "Д", "Ω", "太", "郎", "𓀀");
        var question = shown[0];
        for (int i = 1; i <= 5; i++)
        {
            Assert.True(shown[i].Lit > 300, $"letter {i} is drawn ({shown[i].Lit} lit pixels)");
            Assert.NotEqual(question.Lit, shown[i].Lit);
        }
        Assert.NotEqual(shown[4].Lit, shown[5].Lit);
        // The box: a hollow frame, so far less lit than the rectangle it spans.
        var box = shown[6];
        Assert.True(box.Lit > 300, $"the box is drawn ({box.Lit})");
        Assert.NotEqual(question.Lit, box.Lit);
        int spanned = box.Rows.Count(r => r) * box.Cols.Count(c => c);
        Assert.InRange(box.Lit / (float)spanned, 0.15f, 0.5f);
    }
}
