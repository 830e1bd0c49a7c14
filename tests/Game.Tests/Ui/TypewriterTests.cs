using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Typed text: one UTF-16 unit every 0.05 s of scaled time into both fields; the instruction lines type themselves.</summary>
public class TypewriterTests
{
    /// <summary>
    /// Both labels begin as "old", so a test can tell an effect that has not started from one that
    /// has cleared its fields. The caller owns the host and must dispose it.
    /// </summary>
    static (GameHost host, TypewriterEffect typing) Start(TempDir dir, string text, bool startOnAwake = true)
    {
        var options = GameHosts.Options(dir.Path);
        options.Scenes = new LambdaScene("Typing", () =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            var a = UIFactory.Label("A", canvas.transform, Placement.Centered(0, 0, 800, 200), "old", 40, Color.white);
            var b = UIFactory.Label("B", canvas.transform, Placement.Centered(0, -300, 800, 200), "old", 40, Color.white);
            var typing = a.gameObject.AddComponent<TypewriterEffect>();
            typing.targetText = a;
            typing.targetTextA = b;
            typing.fullText = text;
            typing.startOnAwake = startOnAwake;
        });
        var host = GameHost.StartHeadless(options);
        return (host, host.FindComponent<TypewriterEffect>()!);
    }

    static (string a, string b) Fields(TypewriterEffect t) => (t.targetText!.text, t.targetTextA!.text);

    [Fact]
    public void TwentyCharacters_TakeOneSecond_InBothFields_AndAPauseHoldsThem()
    {
        using var dir = new TempDir();
        var (host, typing) = Start(dir, "Break the old road!!");
        using var _ = host;
        host.RunFrames(1);
        Assert.Equal(("B", "B"), Fields(typing));
        // The first letter came at once, and 0.5 s at 0.05 s a letter adds ten more, giving 11, or
        // 10 if the last falls just past the final frame.
        host.RunFor(0.5);
        Assert.InRange(typing.targetText!.text.Length, 10, 11);
        Assert.Equal(typing.targetText.text, typing.targetTextA!.text);

        Time.timeScale = 0f;
        string held = typing.targetText.text;
        host.RunFor(2);
        Assert.Equal(held, typing.targetText.text);
        Time.timeScale = 1f;
        // At most ten letters are left, which need 0.5 s; the extra 0.05 s absorbs frame rounding.
        host.RunFor(0.55);
        Assert.Equal(("Break the old road!!", "Break the old road!!"), Fields(typing));
        Assert.Equal("Break the old road!!", typing.targetText.layoutText);
    }

    [Fact]
    public void SetTextAndType_RestartsFromEmpty_StopKeepsWhatWasTyped_AndEmptyTextClearsAtOnce()
    {
        using var dir = new TempDir();
        var (host, typing) = Start(dir, "first text", startOnAwake: false);
        using var _ = host;
        host.RunFrames(2);
        Assert.Equal(("old", "old"), Fields(typing)); // not started by itself

        typing.StartTyping();
        host.RunFor(0.2);
        typing.SetTextAndType("😀 go");
        Assert.Equal(("\uD83D", "\uD83D"), Fields(typing)); // the pair is written in two steps
        host.RunFor(0.06);
        // 0.06 s holds one 0.05 s step, so only the second half of the pair is added.
        Assert.Equal(("😀", "😀"), Fields(typing));
        typing.targetTextA!.text += "#"; // written in between: stays in front of what follows
        host.RunFor(0.06);
        typing.StopTyping();
        host.RunFor(1);
        // The third unit, a space, is appended to what each field holds, so the "#" survives in
        // the second field only. The idle second before this proves that no letter follows the
        // stop.
        Assert.Equal(("😀 ", "😀# "), Fields(typing));

        typing.SetTextAndType("");
        Assert.Equal(("", ""), Fields(typing));
    }

    [Fact]
    public void InstructionLine_TypesItselfOut_EachTimeItIsShown()
    {
        using var play = GamePlayHost.Start(1); // on foot: the first line shows at once
        var line = play.Manager.textLines.First(l => l.activeInHierarchy);
        var text = line.GetComponentInChildren<Text>(includeInactive: true)!;
        // Lines and their full texts share an index, so the position in textLines finds the
        // expected string.
        string full = GamePlayPanels.InstructionLines[Array.IndexOf(play.Manager.textLines, line)];
        float speed = line.GetComponent<TypewriterEffect>()!.typingSpeed;
        Assert.True(text.text.Length < 5);
        // Half the line's typing time must leave it partly typed; the speed is read from the
        // component, so the test follows any change to it.
        play.Host.RunFor(speed * full.Length * 0.5);
        Assert.True(text.text.Length > 5 && text.text.Length < full.Length);
        Assert.StartsWith(text.text, full);
        Assert.Equal(full, text.layoutText); // the letters stand where the whole line puts them

        line.SetActive(false); // hidden halfway: shown again, it types from the start
        line.SetActive(true);
        play.Host.RunFrames(1);
        Assert.True(text.text.Length < 5);
        play.Host.RunFor(speed * full.Length + 0.2);
        Assert.Equal(full, text.text);
    }

    [Fact]
    public void TypingALine_AllocatesNothingAFrame()
    {
        // A line typed letter by letter once made a new string, a routine step and a wait per letter.
        using var dir = new TempDir();
        var (host, typing) = Start(dir, "Drive the roller over the fresh asphalt!!");
        using var _ = host;
        host.RunFor(2.5);   // one whole line first: the code it runs is compiled
        typing.StartTyping();
        host.RunFrames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(1.5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(typing.targetText!.text.Length, 25, 35);   // still typing
        Assert.Equal(0, allocated);
    }
}
