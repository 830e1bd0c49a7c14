/*
 * Searches the game's own assemblies by reflection for what a starting host needs: a scene list
 * and the start-up reset methods. Both searches go through one assembly list, built on first use
 * and then kept for the life of the process, as is the list of reset methods. The host asks for a
 * scene list only when its options give none, and runs the resets on each start, before the first
 * scene is loaded.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace RoadCrew.Engine;

/// <summary>
/// Finds the game's assemblies (RoadCrew.*) and what they declare for the host: those the program
/// references, directly or through others, which is all a single-file build has, and those beside
/// the program on disk (a test runner references none of them).
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Our own assemblies are kept whole in a trimmed build (TrimmerRootAssembly), types and references included.")]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "As above: our types keep their members.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "As above: our types keep their constructors.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "As above: our types keep their members.")]
internal static class GameAssemblies
{
    static Assembly[]? _cached;
    static List<MethodInfo>? _initializers;

    public static Assembly[] All()
    {
        if (_cached is not null) return _cached;
        var list = new List<Assembly>();
        var loaded = AppDomain.CurrentDomain.GetAssemblies();
        // Adds an assembly and then, depth first, the game assemblies it references. It joins the
        // list before its references are followed, so a shared or circular reference stops at the
        // name check. One that can't be loaded is left out and the search goes on.
        void Add(string? name)
        {
            if (name is null || !IsGameAssembly(name) || list.Any(a => a.GetName().Name == name)) return;
            var asm = loaded.FirstOrDefault(a => a.GetName().Name == name);
            try { asm ??= Assembly.Load(new AssemblyName(name)); }
            catch (Exception e) when (e is FileNotFoundException or BadImageFormatException or FileLoadException) { return; }
            list.Add(asm);
            foreach (var reference in asm.GetReferencedAssemblies()) Add(reference.Name);
        }
        if (Assembly.GetEntryAssembly() is { } entry)
            foreach (var reference in entry.GetReferencedAssemblies()) Add(reference.Name);
        if (Directory.Exists(AppContext.BaseDirectory))
            foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "RoadCrew.*.dll"))
                Add(Path.GetFileNameWithoutExtension(file));
        foreach (var a in loaded) Add(a.GetName().Name);
        return _cached = list.ToArray();
    }

    /// <summary>
    /// The dot is part of the prefix and case counts: "RoadCrew.Engine" passes, "RoadCrew" and
    /// "RoadCrew.Engine.Tests" do not.
    /// </summary>
    static bool IsGameAssembly(string name)
        => name.StartsWith("RoadCrew.", StringComparison.Ordinal) && !name.EndsWith(".Tests", StringComparison.Ordinal);

    static IEnumerable<Type> Types(Assembly a)
    {
        // When some types fail to load, the exception still carries the others, with null in place
        // of each failure.
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    /// <summary>
    /// The first match in the order of All wins, so assemblies reached from the program's
    /// references come before those found on disk.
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
        // Only the search is cached; the methods found are invoked again on every call.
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
            // Invoke wraps what the method throws, so one failed reset is logged and the rest
            // still run.
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { Log.Error($"Start-up reset {m.DeclaringType?.Name}.{m.Name} failed: {e.InnerException}"); }
        }
    }
}
