using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>What the figures were measured on: the processor and the OpenGL renderer drawing the window.</summary>
internal static class MachineInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The processor's name and how many threads it runs.</summary>
    public static string Processor()
    {
        string? name = null;
        if (OperatingSystem.IsLinux() && File.Exists("/proc/cpuinfo"))
            name = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim();
        name ??= Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER") ?? RuntimeInformation.ProcessArchitecture.ToString();
        return $"{name}, {Environment.ProcessorCount} threads";
    }

    /// <summary>The renderer string of the current OpenGL context, asked of the system's OpenGL library; "unknown" where it cannot be.</summary>
    public static unsafe string Renderer()
    {
        foreach (var library in (string[])["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var text = ((delegate* unmanaged<uint, nint>)export)(GlRenderer);
            if (text != 0) return Marshal.PtrToStringUTF8(text) ?? "unknown";
        }
        return "unknown";
    }
}
