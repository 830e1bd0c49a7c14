using System.Text;
using CsCheck;

namespace RoadCrew.Tests;

/// <summary>
/// Generators of hostile input for the game's two kinds of document: remote configuration
/// templates and preference files. Each case knows what it is: a well-formed document built from a
/// model (the values it must yield) or a damaged one (truncated, wrong types, numbers out of
/// range, deep nesting, keys twice, bad escapes, invalid UTF-8, binary) that must be rejected.
/// </summary>
public static class FuzzInputs
{
    /// <summary>A generated file: its bytes, the model it was built from (null: damaged), and what was done to it.</summary>
    public sealed record Case<TModel>(byte[] Bytes, TModel? Model, string Kind) where TModel : class
    {
        public override string ToString() => $"{Kind}: {Show(Bytes)}";
    }

    public static string Show(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length <= 300 ? text : text[..300] + $"… ({bytes.Length} bytes)";
    }

    /// <summary>The remote switches the game reads, and a few names it does not know.</summary>
    public static readonly string[] ConfigKeys =
    [
        "AllAdmobAds", "NoInternetPanel", "MmBannersAdsPosition", "GpBannersAdsPosition", "RectangleBanner", "RectangleMediumBottom",
        "MmBottomAdoptiveBanner", "MmTopLeftBanner", "GpBottomRightBanner", "GpTopAdoptiveBanner", "MmPlayInterstitial",
        "MmLevelInterstitial", "GpLCompleteInerstitial", "GpPauseInterstitial", "GpSkipRInterstital", "Gp2xRInterstital",
        "SettingOkIntersetionalAd", "enable_Ads", "Unknown", "",
    ];

    // ---------- pieces of JSON ----------

    static readonly Gen<string> Numbers = Gen.OneOf(
        "0", "1", "-1", "7", "2147483647", "2147483648", "-2147483649", "4294967296", "9223372036854775807",
        "9223372036854775808", "99999999999999999999999", "1e400", "-1e400", "1e-400", "4.9e-324", "1.5", "-0", "0.0",
        "1E2", "3.4028235e38", "3.5e38", "1e39", "-1e39", "123456789.123456789");

    static readonly Gen<string> Words = Gen.OneOf("", "abc", "true", "false", " 7", "+5", "1.5", "1e3", "0x10", "٣", "NaN", "Infinity", "null");

    // Text inside quotes: plain, valid escapes, and escapes no parser should take.
    static readonly Gen<string> StringBodies = Gen.Frequency<string>(
        (4, Gen.String[Gen.Char[' ', '~'].Where(c => c is not '"' and not '\\'), 0, 12]),
        (2, Gen.OneOf("\\n", "\\u0041", "\\ud83d\\ude00", "\\\"", "é", "日本", "\\/")),
        (2, Gen.OneOf("\\x41", "\\u12", "\\ud800", "\\udc00\\ud800", "\u0001", "\\", "\\u")));

    static readonly Gen<string> Strings = StringBodies.Select(s => "\"" + s + "\"");

    static readonly Gen<string> Scalars = Gen.Frequency<string>((3, Numbers), (3, Strings), (1, Gen.OneOf("true", "false", "null")));

    /// <summary>Any JSON value up to <paramref name="depth"/> levels, objects sometimes with a key twice.</summary>
    static Gen<string> Json(int depth)
    {
        if (depth <= 0) return Scalars;
        var inner = Json(depth - 1);
        var array = inner.List[0, 4].Select(items => "[" + string.Join(",", items) + "]");
        var member = Gen.Select(Gen.Frequency<string>((2, Gen.OneOf(ConfigKeys).Select(k => "\"" + k + "\"")), (1, Strings)), inner, (k, v) => k + ":" + v);
        var obj = Gen.Select(member.List[0, 4], Gen.Int[0, 4], (ms, twice) =>
            "{" + string.Join(",", twice == 0 && ms.Count > 0 ? [.. ms, ms[0]] : ms) + "}");
        return Gen.Frequency<string>((3, Scalars), (1, array), (1, obj));
    }

    static readonly Gen<string> DeepNesting = Gen.Select(Gen.Int[60, 600], Gen.Bool, (depth, arrays) => arrays
        ? new string('[', depth) + "1" + new string(']', depth)
        : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth));

    static readonly Gen<byte[]> Binary = Gen.Byte.Array[1, 400].Select(b =>
    {
        b[0] = 0xFF; // never valid UTF-8, so never a document by chance
        return b;
    });

    static readonly byte[][] BadUtf8 = [[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xE2, 0x82]];

    /// <summary>Breaks a well-formed document so that no reader may take it: cut short, a wrong byte, invalid UTF-8 inside.</summary>
    static Gen<(byte[] bytes, string how)> Broken(Gen<string> wellFormed) => Gen.Select(wellFormed, Gen.Int[0, 2], Gen.Int[0, int.MaxValue], Gen.Int[0, BadUtf8.Length - 1],
        (text, how, at, bad) =>
        {
            var bytes = Encoding.UTF8.GetBytes(text.TrimEnd());
            int cut = 1 + at % Math.Max(1, bytes.Length - 1); // strictly inside: the last byte is a closing brace
            return how switch
            {
                0 => (bytes[..cut], "truncated"),
                1 => ([.. bytes[..cut], .. BadUtf8[bad], .. bytes[cut..]], "invalid UTF-8"),
                _ => ([.. bytes[..cut], (byte)'\u0001', .. bytes[cut..]], "control byte"),
            };
        });

    // ---------- remote configuration templates ----------

    /// <summary>Values of one remote switch as the template's text: whole numbers of every size, words, blanks.</summary>
    static readonly Gen<string> SwitchTexts = Gen.Frequency<string>((4, Gen.OneOf("0", "1", "2", "-1", "5")), (2, Numbers.Where(n => !n.Contains('.'))), (2, Words));

    /// <summary>A well-formed template: key → the value's text (null: the model of a damaged document).</summary>
    public sealed class TemplateModel : Dictionary<string, string>
    {
        public TemplateModel() : base(StringComparer.Ordinal) { }
    }

    static readonly Gen<(string text, TemplateModel model)> Templates = Gen.Select(Gen.OneOf(ConfigKeys).Where(k => k.Length > 0), SwitchTexts, (k, v) => (k, v))
        .List[0, 12].Select(pairs =>
        {
            var model = new TemplateModel();
            foreach (var (k, v) in pairs) model[k] = v; // the document holds each key once
            var parameters = model.Select(kv => $"\"{kv.Key}\": {{ \"defaultValue\": {{ \"value\": {Quote(kv.Value)} }} }}");
            return ("{ \"parameters\": { " + string.Join(", ", parameters) + " } }", model);
        });

    /// <summary>Remote configuration documents, well-formed (with their model) and damaged.</summary>
    public static readonly Gen<Case<TemplateModel>> RemoteDocuments = Gen.Frequency<Case<TemplateModel>>(
        (5, Templates.Select(t => new Case<TemplateModel>(Encoding.UTF8.GetBytes(t.text), t.model, "template"))),
        (3, Broken(Templates.Select(t => t.text)).Select(b => new Case<TemplateModel>(b.bytes, null, b.how))),
        (2, Json(3).Select(j => new Case<TemplateModel>(Encoding.UTF8.GetBytes(j), null, "any JSON"))),
        (1, Json(2).Select(v => new Case<TemplateModel>(Encoding.UTF8.GetBytes("{ \"parameters\": { \"AllAdmobAds\": { \"defaultValue\": " + v + " } } }"), null, "wrong types"))),
        (1, DeepNesting.Select(d => new Case<TemplateModel>(Encoding.UTF8.GetBytes("{ \"parameters\": { \"AllAdmobAds\": { \"defaultValue\": { \"value\": " + d + " } } } }"), null, "deep nesting"))),
        (1, Binary.Select(b => new Case<TemplateModel>(b, null, "binary"))));

    // ---------- preference files ----------

    /// <summary>The values a preference file holds: int, float (single precision) or string, by key.</summary>
    public sealed class PrefsModel : Dictionary<string, object>
    {
        public PrefsModel() : base(StringComparer.Ordinal) { }
    }

    static readonly Gen<string> PrefKeys = Gen.Frequency<string>(
        (3, Gen.OneOf("Coins", "UnlockedLevel", "TotalScore", "GameVolume", "PlayerName", "PrivacyAccepted", "SelectedPlayer")),
        (1, Gen.String[Gen.Char[' ', '~'].Where(c => c is not '"' and not '\\'), 0, 10]));

    static readonly Gen<object> PrefValues = Gen.Frequency<object>(
        (3, Gen.Int.Select(i => (object)i)),
        (2, Gen.Float.Where(float.IsFinite).Select(f => (object)f)),
        (2, Gen.String[Gen.Char[' ', '\u07ff'].Where(c => !char.IsSurrogate(c)), 0, 20].Select(s => (object)s)));

    static readonly Gen<(string text, PrefsModel model)> PrefFiles = Gen.Select(PrefKeys, PrefValues, (k, v) => (k, v)).List[0, 10].Select(pairs =>
    {
        var model = new PrefsModel();
        foreach (var (k, v) in pairs) model[k] = v;
        var entries = model.Select(kv => $"{Quote(kv.Key)}: {{ {Entry(kv.Value)} }}");
        return ("{\"version\": 1, \"entries\": { " + string.Join(", ", entries) + " } }", model);
    });

    static string Entry(object v) => v switch
    {
        int i => $"\"int\": {i}",
        float f => $"\"float\": {((double)f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"\"string\": {Quote((string)v)}",
    };

    /// <summary>An entry no store may take: out of range, of the wrong type, unknown kind, doubled.</summary>
    static readonly Gen<string> DamagedEntries = Gen.OneOf<string>(
        Gen.OneOf("2147483648", "-2147483649", "4294967296", "1.5", "1e2", "\"7\"", "true", "null", "[1]").Select(n => "\"Coins\": { \"int\": " + n + " }"),
        Gen.OneOf("1e400", "-1e400", "3.5e38", "1e39", "\"0.5\"", "false", "{}").Select(n => "\"GameVolume\": { \"float\": " + n + " }"),
        Gen.OneOf("1", "null", "[]", "\"\\ud800\"", "\"\\x41\"").Select(n => "\"PlayerName\": { \"string\": " + n + " }"),
        Gen.OneOf("{ \"decimal\": 1 }", "{}", "{ \"int\": 1, \"float\": 1 }", "{ \"int\": 1, \"int\": 2 }", "1", "\"x\"", "null").Select(e => "\"Coins\": " + e),
        Gen.Const("\"Coins\": { \"int\": 1 }, \"Coins\": { \"int\": 2 }"));

    static readonly Gen<string> DamagedFiles = Gen.Frequency<string>(
        (4, Gen.Select(PrefFiles, DamagedEntries, (f, bad) => f.text.Replace("\"entries\": { ", "\"entries\": { " + bad + (f.model.Count > 0 ? ", " : "")))),
        (1, Gen.OneOf("[]", "{}", "null", "1", "\"prefs\"", "{\"version\": 1}", "{\"version\": 2, \"entries\": {}}", "{\"version\": \"1\", \"entries\": {}}",
            "{\"entries\": []}", "{\"version\": 1, \"entries\": {}, \"entries\": {}}")),
        (1, Json(3)));

    /// <summary>Preference files, well-formed (with their model) and damaged.</summary>
    public static readonly Gen<Case<PrefsModel>> PreferenceFiles = Gen.Frequency<Case<PrefsModel>>(
        (5, PrefFiles.Select(f => new Case<PrefsModel>(Encoding.UTF8.GetBytes(f.text), f.model, "file"))),
        (3, DamagedFiles.Select(t => new Case<PrefsModel>(Encoding.UTF8.GetBytes(t), null, "damaged values"))),
        (2, Broken(PrefFiles.Where(f => f.model.Count > 0).Select(f => f.text)).Select(b => new Case<PrefsModel>(b.bytes, null, b.how))),
        (1, DeepNesting.Select(d => new Case<PrefsModel>(Encoding.UTF8.GetBytes("{\"version\": 1, \"entries\": { \"Coins\": { \"int\": " + d + " } } }"), null, "deep nesting"))),
        (1, Binary.Select(b => new Case<PrefsModel>(b, null, "binary"))));

    static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in s)
        {
            if (c == '"' || c == '\\') sb.Append('\\').Append(c);
            else if (c < ' ') sb.Append($"\\u{(int)c:x4}");
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    // ---------- running ----------

    /// <summary>
    /// Runs <paramref name="check"/> on <paramref name="cases"/> cases drawn from a fixed seed, so a run is
    /// repeatable. On a failure the library shrinks from the failing case's own seed to the smallest
    /// input that still fails, and the error names it.
    /// </summary>
    public static int Check<T>(Gen<T> gen, Action<T> check, int cases, ulong seed, Func<T, string>? print = null)
    {
        for (int i = 0; i < cases; i++)
        {
            var pcg = new PCG(1, seed + (ulong)i);
            var start = pcg.ToString();
            var value = gen.Generate(pcg, null, out _);
            try { check(value); }
            catch (Exception first)
            {
                gen.Sample(check, iter: 200, threads: 1, seed: start, print: print ?? (v => v?.ToString() ?? "null"));
                throw new InvalidOperationException($"case {i} (seed {start}) failed: {(print ?? (v => v?.ToString() ?? "null"))(value)}", first);
            }
        }
        return cases;
    }
}
