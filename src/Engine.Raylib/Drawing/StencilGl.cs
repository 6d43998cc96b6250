/*
 * Binds eight OpenGL entry points straight from the system library and wraps them as plain static
 * methods. The static constructor runs on first use, finds the library, fills the function
 * pointers and sets Available only when no pointer is null. Check Available before calling a
 * wrapper, since the wrappers call through their pointers without testing them. The calls change
 * OpenGL state at once while raylib batches its draws, so flush the batch before a state change
 * that must not affect draws already queued.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib.Drawing;

/// <summary>The few stencil calls of the system's OpenGL library that raylib does not wrap.</summary>
/// <remarks>They act on the window's current context, which raylib made on the main thread.</remarks>
internal static unsafe class StencilGl
{
    /// <summary>
    /// These are OpenGL's own enum values, passed to the driver unchanged.
    /// </summary>
    public const uint StencilTest = 0x0B90;
    public const uint ScissorTest = 0x0C11;
    public const uint StencilBufferBit = 0x0400;
    public const uint Keep = 0x1E00;
    /// <summary>
    /// Incr stops at the stencil's maximum and Decr stops at 0; neither wraps round.
    /// </summary>
    public const uint Incr = 0x1E02;
    public const uint Decr = 0x1E03;
    public const uint EqualFunc = 0x0202;
    public const uint NotEqualFunc = 0x0205;

    private static readonly delegate* unmanaged<uint, void> _enable;
    private static readonly delegate* unmanaged<uint, void> _disable;
    private static readonly delegate* unmanaged<uint, byte> _isEnabled;
    private static readonly delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private static readonly delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private static readonly delegate* unmanaged<byte, byte, byte, byte, void> _colorMask;
    private static readonly delegate* unmanaged<int, void> _clearStencil;
    private static readonly delegate* unmanaged<uint, void> _clear;

#pragma warning disable CA1810 // the exports are looked up once, together, or not at all
    static StencilGl()
#pragma warning restore CA1810
    {
        // With no library, the pointers stay null and Available stays false, so nothing throws
        // here.
        if (!TryLoad(out var library))
            return;
        _enable = (delegate* unmanaged<uint, void>)Export(library, "glEnable");
        _disable = (delegate* unmanaged<uint, void>)Export(library, "glDisable");
        _isEnabled = (delegate* unmanaged<uint, byte>)Export(library, "glIsEnabled");
        _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)Export(library, "glStencilFunc");
        _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)Export(library, "glStencilOp");
        _colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)Export(library, "glColorMask");
        _clearStencil = (delegate* unmanaged<int, void>)Export(library, "glClearStencil");
        _clear = (delegate* unmanaged<uint, void>)Export(library, "glClear");
        Available = _enable != null && _disable != null && _isEnabled != null && _stencilFunc != null && _stencilOp != null
            && _colorMask != null && _clearStencil != null && _clear != null;
    }

    /// <summary>Whether the library and all its calls were found.</summary>
    public static bool Available { get; }

    public static void Enable(uint cap) => _enable(cap);

    public static void Disable(uint cap) => _disable(cap);

    public static bool IsEnabled(uint cap) => _isEnabled(cap) != 0;

    /// <summary>
    /// The mask 0xFF makes the test compare the low eight bits of the reference and of the stored
    /// value.
    /// </summary>
    public static void Func(uint func, int reference) => _stencilFunc(func, reference, 0xFF);

    public static void Op(uint fail, uint depthFail, uint pass) => _stencilOp(fail, depthFail, pass);

    /// <summary>
    /// With false, draws leave the colours untouched but can still change the stencil.
    /// </summary>
    public static void ColorMask(bool on)
    {
        var b = on ? (byte)1 : (byte)0;
        _colorMask(b, b, b, b);
    }

    /// <summary>Sets the whole stencil to 0, whatever scissor is in force.</summary>
    public static void ClearStencil()
    {
        // glClear is confined to the scissor rectangle while that test is on, so the test is
        // switched off for the clear and back on only if it was on before.
        var scissor = IsEnabled(ScissorTest);
        if (scissor)
            Disable(ScissorTest);
        _clearStencil(0);
        _clear(StencilBufferBit);
        if (scissor)
            Enable(ScissorTest);
    }

    private static bool TryLoad(out IntPtr library)
    {
        string[] names = OperatingSystem.IsWindows()
            ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS()
                ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            // The first name that loads wins, and the handle is not freed, which keeps the
            // exported addresses valid.
            if (NativeLibrary.TryLoad(name, out library))
                return true;
        }
        library = IntPtr.Zero;
        return false;
    }

    /// <summary>
    /// A missing export gives null instead of an exception, which turns Available false.
    /// </summary>
    private static void* Export(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : null;
}
