using System.Diagnostics;
using Raylib_cs;

namespace RoadCrew.Engine.Backend;

/// <summary>Compiles and links a shader program, counting the time for the start-up trace.</summary>
internal static class ShaderLoader
{
    public static Raylib_cs.Shader Load(string? vertex, string? fragment)
    {
        long start = Stopwatch.GetTimestamp();
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        StartupTrace.Count(StartupTrace.Work.Shaders, 1);
        StartupTrace.Count(StartupTrace.Work.ShaderMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return shader;
    }
}
