using System.Runtime.InteropServices;
using Raylib_cs;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Makes a one-channel texture read as white with that channel as alpha, through a GL call raylib does not offer,
/// made on raylib's current context. Where the GL library cannot be reached (<see cref="Available"/> false)
/// callers keep two channels.
/// </summary>
internal static class AlphaSwizzle
{
    private const string Library = "libGL.so.1";
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    public static bool Available { get; } =
        NativeLibrary.TryLoad(Library, out var gl) && NativeLibrary.TryGetExport(gl, "glTexParameteriv", out _);

    /// <summary>Call once, on the texture <paramref name="id"/> just loaded.</summary>
    public static unsafe void Apply(uint id)
    {
        var swizzle = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(id);
        TexParameteriv(Texture2D, SwizzleRgba, swizzle);
        Rlgl.DisableTexture();
    }

    [DllImport(Library, EntryPoint = "glTexParameteriv")]
    private static extern unsafe void TexParameteriv(int target, int name, int* values);
}
