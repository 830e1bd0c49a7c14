/*
 * Checks that a full console export is read correctly, first end to end and then piece by piece.
 * The end-to-end test writes the template to a file, lets a headless host fetch and activate it,
 * and compares both the values and the exact log lines. The two theories call ConfigDocument.Parse
 * directly, without a host, to separate a damaged parameter, which is left out with a warning,
 * from a document with no usable parameters, which throws.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Packages.Tests;

/// <summary>Documents in the full layout the remote console exports: groups, types, conditions, version.</summary>
public class ConsoleTemplateTests
{
    // Written the way the console writes a template: conditions first, groups beside top-level
    // parameters, every parameter with its type, a version block with its own details.
    const string Console = """
        {
          "conditions": [
            { "name": "Android users", "expression": "device.os == 'android'", "tagColor": "GREEN" },
            { "name": "Beta", "expression": "percent <= 10", "tagColor": "BLUE" }
          ],
          "parameters": {
            "AllAdmobAds": {
              "defaultValue": { "value": "1" },
              "conditionalValues": { "Android users": { "value": "0" } },
              "description": "every ad placement",
              "valueType": "NUMBER"
            },
            "Greeting": { "defaultValue": { "useInAppDefault": true }, "valueType": "STRING" },
            "Layout": { "defaultValue": { "value": "{\"rows\": 2}" }, "valueType": "JSON" }
          },
          "parameterGroups": {
            "Ad switches": {
              "description": "boolean switches",
              "parameters": {
                "enable_Ads": {
                  "defaultValue": { "value": "false" },
                  "conditionalValues": { "Beta": { "value": "true" }, "Android users": { "useInAppDefault": true } },
                  "valueType": "BOOLEAN"
                },
                "interstitial_pause": { "defaultValue": { "value": true }, "valueType": "BOOLEAN" },
                "rewardad_getfuel": { "defaultValue": { "value": "sometimes" }, "valueType": "BOOLEAN" },
                "MmBannersAdsPosition": { "defaultValue": { "value": "bottom" }, "valueType": "NUMBER" },
                "AllAdmobAds": { "defaultValue": { "value": "7" }, "valueType": "NUMBER" }
              }
            },
            "Empty group": { "description": "nothing yet" },
            "Broken group": 12
          },
          "version": {
            "versionNumber": "42",
            "updateTime": "2024-05-01T10:00:00.000Z",
            "updateUser": { "email": "crew@example.org" },
            "updateOrigin": "CONSOLE",
            "updateType": "INCREMENTAL_UPDATE"
          }
        }
        """;

    /// <summary>
    /// The template mixes good entries with one example of each problem: a value that contradicts
    /// its type, a key repeated inside a group, and a group that is a number. None of them may fail
    /// the fetch; each costs only its own entry and leaves a log line. "Empty group" has no
    /// parameters at all and must not stop the fetch either.
    /// </summary>
    [Fact]
    public void Fetch_ReadsTheWholeConsoleLayout_AndTakesDefaultValuesOverConditions()
    {
        using var dir = new TempDir();
        var file = dir.File("template.json", Console);
        using var host = Hosts.Start(dir.Path, (RemoteConfigClient.SourceSetting, file));
        var client = RemoteConfigClient.DefaultInstance;
        // Defaults are given for the three keys whose remote value is not usable, so the later
        // checks can tell a fallback to the default (DefaultValue) from a key nobody knows.
        client.SetDefaultsAsync(new Dictionary<string, object> { ["Greeting"] = "hello", ["rewardad_getfuel"] = true, ["MmBannersAdsPosition"] = 0 });

        Assert.True(host.Await(client.FetchAndActivateAsync()));
        Assert.Equal("1", Value(client, "AllAdmobAds"));                 // the default value, not the condition's, nor the group's copy
        Assert.Equal("false", Value(client, "enable_Ads"));              // inside a group
        // The template holds a JSON boolean here, not text; it is stored as the text "true".
        Assert.Equal("true", Value(client, "interstitial_pause"));
        Assert.Equal("{\"rows\": 2}", Value(client, "Layout"));
        // "useInAppDefault" hands the choice back to the client, so the local "hello" stays even
        // after activation.
        Assert.Equal(("hello", ValueSource.DefaultValue), (Value(client, "Greeting"), client.GetValue("Greeting").Source));
        Assert.Equal(ValueSource.DefaultValue, client.GetValue("rewardad_getfuel").Source);
        Assert.Equal(ValueSource.DefaultValue, client.GetValue("MmBannersAdsPosition").Source);

        // Parameters inside a group carry this suffix in their log lines. Logged compares the
        // whole text, so wording, spacing and quotes must match exactly.
        string group = " (group \"Ad switches\")";
        Assert.True(host.Logged($"Remote config parameter \"rewardad_getfuel\" from {file}{group} is of type BOOLEAN but its value \"sometimes\" is not; it keeps its default."));
        Assert.True(host.Logged($"Remote config parameter \"MmBannersAdsPosition\" from {file}{group} is of type NUMBER but its value \"bottom\" is not; it keeps its default."));
        Assert.True(host.Logged($"Remote config parameter \"AllAdmobAds\" from {file}{group} appears twice; the first one counts."));
        Assert.True(host.Logged($"Remote config parameter group \"Broken group\" from {file} is not an object; its parameters keep their defaults."));
        Assert.True(host.Logged($"Remote config document from {file} is template version 42."));
        // The count is of parameters, not of conditional entries: AllAdmobAds has one and
        // enable_Ads has two, which gives 2. The group's copy of AllAdmobAds has none.
        Assert.True(host.Logged($"Remote config document from {file} has conditional values for 2 parameter(s) (conditions: Android users, Beta); "
            + "conditions cannot be evaluated on the desktop, so every parameter takes its default value."));

        // A refresh of the same document says neither again.
        Assert.True(host.RunUntilDone(client.FetchAsync(TimeSpan.Zero)));
        // The host's log covers both fetches, so a count of 1 means that the second fetch added no
        // further line.
        Assert.Equal(1, host.Logs.Count(r => r.Text.Contains("is template version", StringComparison.Ordinal)));
        Assert.Equal(1, host.Logs.Count(r => r.Text.Contains("conditions cannot be evaluated", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A null expected value means that "K" must be missing from the result, and a null problem
    /// means that no warning may appear. The first row has only groups and still parses, so a
    /// top-level "parameters" object is not required when a group supplies parameters.
    /// </summary>
    [Theory]
    [InlineData("""{ "parameterGroups": { "G": { "parameters": { "K": { "defaultValue": { "value": "5" } } } } } }""", "5", null)]
    [InlineData("""{ "parameters": { "K": { "defaultValue": { "value": "x" }, "valueType": "COLOUR" } } }""", null, "has an unknown \"valueType\" \"COLOUR\"")]
    [InlineData("""{ "parameters": { "K": { "defaultValue": { "value": "[1," }, "valueType": "JSON" } } }""", null, "is of type JSON")]
    [InlineData("""{ "parameters": { "K": { "defaultValue": { "value": 3 }, "valueType": "NUMBER" } }, "conditions": [], "version": { "versionNumber": 7 } }""", "3", null)]
    public void Parse_ReadsOrLeavesOutOneParameter_ByItsLayout(string doc, string? expected, string? problem)
    {
        var result = ConfigDocument.Parse(doc, "test");
        Assert.Equal(expected, result.Values.GetValueOrDefault("K"));
        // Assert.Single also guards against one damaged parameter being reported twice.
        if (problem is null) Assert.Empty(result.Warnings);
        else Assert.Contains(problem, Assert.Single(result.Warnings));
        Assert.False(result.HasConditions);
    }

    /// <summary>
    /// A "parameters" or "parameterGroups" entry of the wrong kind is treated like a missing one:
    /// all three rows must end in the same message.
    /// </summary>
    [Theory]
    [InlineData("""{ "parameters": [] }""")]
    [InlineData("""{ "parameterGroups": "none" }""")]
    [InlineData("""{ "version": { "versionNumber": "3" } }""")]
    public void Parse_RefusesDocument_WithoutUsableParameters(string doc)
    {
        var e = Assert.Throws<RemoteConfigFetchException>(() => ConfigDocument.Parse(doc, "test"));
        Assert.Contains("has no \"parameters\" object", e.Message);
    }

    /// <summary>
    /// Returns only the text; where a value came from has to be checked separately through Source.
    /// </summary>
    static string Value(RemoteConfigClient c, string key) => c.GetValue(key).StringValue;
}
