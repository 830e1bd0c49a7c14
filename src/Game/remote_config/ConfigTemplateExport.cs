using System.Reflection;
using System.Text;
using System.Text.Json;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The remote switches as JSON for the remote console: the integer template, the flat integer file,
/// the boolean template, and the document the game ships with (both templates in one). The values
/// come from the public static fields of <see cref="RemoteConfiguration"/> and
/// <see cref="FirebaseFetching"/> in declaration order, as they are at the moment of the call, so a
/// field added later is exported without further code.
/// </summary>
public static class ConfigTemplateExport
{
    public const string RemoteConfigTemplateFile = "RemoteConfigTemplate.json";
    public const string SimpleConfigFile = "SimpleRemoteConfig.json";
    public const string FirebaseTemplateFile = "FirebaseConfigTemplate.json";

    /// <summary>The document shipped beside the program, which the client reads when no service is given.</summary>
    public const string ShippedDefaultsFile = Packages.RemoteConfig.RemoteConfigClient.ShippedDocumentFileName;

    /// <summary>Where the in-game export operations write: the data folder.</summary>
    public static string DefaultFolder => Application.persistentDataPath;

    static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>Public static fields of <paramref name="type"/>, in declaration order.</summary>
    static IEnumerable<FieldInfo> StaticFields([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicFields)] Type type)
        => type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral).OrderBy(f => f.MetadataToken);

    static IEnumerable<(string name, int value)> IntegerValues()
        => StaticFields(typeof(RemoteConfiguration)).Where(f => f.FieldType == typeof(int)).Select(f => (f.Name, (int)f.GetValue(null)!));

    static readonly Type[] NumberTypes = [typeof(int), typeof(long), typeof(float), typeof(double), typeof(decimal)];

    static IEnumerable<FieldInfo> TemplateFields()
        => StaticFields(typeof(FirebaseFetching)).Where(f => f.FieldType == typeof(bool) || f.FieldType == typeof(string) || NumberTypes.Contains(f.FieldType));

    /// <summary>Number of parameters in the integer template and the flat file.</summary>
    public static int IntegerCount => IntegerValues().Count();

    /// <summary>Number of parameters in the boolean template.</summary>
    public static int TemplateCount => TemplateFields().Count();

    /// <summary>{ "parameters": { name: { "defaultValue": { "value": "1" } } } }, one per integer switch.</summary>
    public static string RemoteConfigTemplate() => Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartObject("parameters");
        WriteIntegerParameters(w);
        w.WriteEndObject();
        w.WriteEndObject();
    });

    /// <summary>{ name: 1, ... }, one per integer switch.</summary>
    public static string SimpleConfig() => Write(w =>
    {
        w.WriteStartObject();
        foreach (var (name, value) in IntegerValues()) w.WriteNumber(name, value);
        w.WriteEndObject();
    });

    /// <summary>{ "parameters": { name: { "defaultValue", "valueType", "conditionalValues" } }, "conditions": [] }.</summary>
    public static string FirebaseTemplate() => Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartObject("parameters");
        WriteTypedParameters(w);
        w.WriteEndObject();
        w.WriteStartArray("conditions");
        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>The integer template's parameters followed by the boolean template's, with its conditions.</summary>
    public static string ShippedDefaults() => Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartObject("parameters");
        WriteIntegerParameters(w);
        WriteTypedParameters(w);
        w.WriteEndObject();
        w.WriteStartArray("conditions");
        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>Writes the three exports and the shipped document into <paramref name="folder"/> (created when missing); the paths written.</summary>
    /// <exception cref="IOException">and the other file-system errors, when the folder cannot be written.</exception>
    public static IReadOnlyList<string> ExportAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (file, text) in new[]
        {
            (RemoteConfigTemplateFile, RemoteConfigTemplate()),
            (SimpleConfigFile, SimpleConfig()),
            (FirebaseTemplateFile, FirebaseTemplate()),
            (ShippedDefaultsFile, ShippedDefaults()),
        })
        {
            var path = Path.Combine(folder, file);
            WriteFile(path, text);
            written.Add(path);
        }
        return written;
    }

    /// <summary>Replaces <paramref name="path"/> with the whole text, or leaves it as it was.</summary>
    public static void WriteFile(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    static void WriteIntegerParameters(Utf8JsonWriter w)
    {
        foreach (var (name, value) in IntegerValues())
        {
            w.WriteStartObject(name);
            w.WriteStartObject("defaultValue");
            w.WriteString("value", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
            w.WriteEndObject();
        }
    }

    static void WriteTypedParameters(Utf8JsonWriter w)
    {
        foreach (var field in TemplateFields())
        {
            object? value = field.GetValue(null);
            w.WriteStartObject(field.Name);
            w.WriteStartObject("defaultValue");
            string type;
            if (field.FieldType == typeof(bool))
            {
                w.WriteBoolean("value", value is true);
                type = "BOOLEAN";
            }
            else if (field.FieldType == typeof(string))
            {
                w.WriteString("value", value as string ?? "");
                type = "STRING";
            }
            else
            {
                w.WritePropertyName("value");
                WriteNumber(w, value);
                type = "NUMBER";
            }
            w.WriteEndObject();
            w.WriteString("valueType", type);
            w.WriteStartObject("conditionalValues");
            w.WriteEndObject();
            w.WriteEndObject();
        }
    }

    static void WriteNumber(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            default: w.WriteNumberValue(0); break; // nothing, or a number JSON cannot hold
        }
    }

    static string Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Indented)) body(w);
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
