/*
 * Scans the RoadCrew.* assemblies by reflection for the scene list and the start-up methods a host
 * needs. All gathers the assemblies, and FindBuildList and RunInitializers both walk them through
 * Types. The assemblies and the methods found stay in static fields, so a later host in the same
 * process skips those scans.
 */
using System.Reflection;

namespace RoadCrew.Engine;

/// <summary>Finds the game's assemblies beside the program (RoadCrew.*.dll) and what they declare for the host.</summary>
internal static class GameAssemblies
{
    static Assembly[]? _cached;
    static List<MethodInfo>? _initializers;

    public static Assembly[] All()
    {
        if (_cached is not null) return _cached;
        var list = new List<Assembly>();
        var loaded = AppDomain.CurrentDomain.GetAssemblies();
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "RoadCrew.*.dll"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // Only the last extension is cut off, so RoadCrew.Game.Tests.dll becomes
            // RoadCrew.Game.Tests and is skipped.
            if (name.EndsWith(".Tests", StringComparison.Ordinal)) continue;
            var asm = loaded.FirstOrDefault(a => a.GetName().Name == name);
            try { asm ??= Assembly.Load(new AssemblyName(name)); }
            catch (Exception e) when (e is FileNotFoundException or BadImageFormatException or FileLoadException) { continue; }
            list.Add(asm);
        }
        // Adds loaded assemblies the folder pass did not yield; a test assembly skipped above
        // comes back in here if it is already loaded.
        foreach (var a in loaded)
            if (a.GetName().Name?.StartsWith("RoadCrew.", StringComparison.Ordinal) == true && !list.Contains(a)) list.Add(a);
        return _cached = list.ToArray();
    }

    static IEnumerable<Type> Types(Assembly a)
    {
        // When some types fail to load, the exception still carries the rest, with null in the
        // failed slots.
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    /// <summary>
    /// The first match in scan order wins; on null, GameHost sets no build list.
    /// </summary>
    public static ISceneBuildList? FindBuildList()
    {
        foreach (var a in All())
            foreach (var t in Types(a))
                if (typeof(ISceneBuildList).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) is not null)
                    return (ISceneBuildList)Activator.CreateInstance(t)!;
        return null;
    }

    public static void RunInitializers()
    {
        if (_initializers is null)
        {
            _initializers = new List<MethodInfo>();
            foreach (var a in All())
                foreach (var t in Types(a))
                    foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (m.GetCustomAttribute<RuntimeInitializeOnLoadMethodAttribute>() is not null && m.GetParameters().Length == 0)
                            _initializers.Add(m);
        }
        foreach (var m in _initializers)
        {
            // Invoke wraps what the method throws; it is logged and the remaining methods still
            // run.
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { Log.Error($"Start-up reset {m.DeclaringType?.Name}.{m.Name} failed: {e.InnerException}"); }
        }
    }
}
