/*
 * Wraps a handful of OpenGL functions behind typed methods, each calling through an unmanaged
 * function pointer. Load opens the system library, resolves every pointer by name and returns an
 * instance only when all were found, so the wrappers call them without null checks. The calls act
 * on whichever context is current on the calling thread, so the window has to exist first.
 * MultisampleTarget uses the result in order: it reads the renderer's name and sample limit,
 * allocates and attaches renderbuffers, then blits them to the window's framebuffer.
 */
using System.Runtime.InteropServices;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// The few OpenGL calls raylib does not wrap: a flush, the depth test, the renderer's name and sample limit, and multisampled
/// renderbuffers with the blit that resolves them. Looked up from the system's GL library once the window's
/// context exists.
/// </summary>
internal sealed unsafe class OpenGl
{
    public const int Renderer = 0x1F01;
    public const int MaxSamples = 0x8D57;
    public const int Rgba8 = 0x8058;
    /// <summary>
    /// One packed buffer holds depth and stencil together, which is why it is attached at
    /// DepthStencilAttachment rather than at a depth-only point.
    /// </summary>
    public const int Depth24Stencil8 = 0x88F0;
    public const int Framebuffer = 0x8D40;
    /// <summary>
    /// Read and draw are separate binding points, so a blit can take from one framebuffer and write
    /// to another; binding to Framebuffer sets both at once.
    /// </summary>
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int RenderbufferTarget = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthStencilAttachment = 0x821A;
    public const int FramebufferComplete = 0x8CD5;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int FramebufferBinding = 0x8CA6;
    public const int Always = 0x0207;
    public const int LessOrEqual = 0x0203;

    /// <summary>
    /// Each signature has to match the C prototype in parameter count, width and order. The casts
    /// in the constructor are unchecked, so a mismatch compiles and corrupts the call at run time.
    /// </summary>
    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<int, void> _depthFunc;
    private readonly delegate* unmanaged<int, byte*> _getString;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<int, int> _checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;

    /// <summary>
    /// A name that find cannot resolve comes back as 0 and is stored as a null pointer; Complete
    /// detects it afterwards.
    /// </summary>
    private OpenGl(Func<string, nint> find)
    {
        _flush = (delegate* unmanaged<void>)find("glFlush");
        _depthFunc = (delegate* unmanaged<int, void>)find("glDepthFunc");
        _getString = (delegate* unmanaged<int, byte*>)find("glGetString");
        _getIntegerv = (delegate* unmanaged<int, int*, void>)find("glGetIntegerv");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)find("glBindFramebuffer");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)find("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)find("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)find("glFramebufferRenderbuffer");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)find("glCheckFramebufferStatus");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)find("glBlitFramebuffer");
    }

    /// <summary>
    /// A newly added pointer must be tested here too, or Load could hand out an instance whose call
    /// through null brings the process down.
    /// </summary>
    private bool Complete =>
        _flush != null && _depthFunc != null && _getString != null && _getIntegerv != null && _genFramebuffers != null && _deleteFramebuffers != null
        && _bindFramebuffer != null && _genRenderbuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null
        && _renderbufferStorageMultisample != null && _framebufferRenderbuffer != null && _checkFramebufferStatus != null
        && _blitFramebuffer != null;

    /// <summary>The calls of the current context, or null where the system's GL library or one of them cannot be found.</summary>
    public static OpenGl? Load()
    {
        // The library handle is not freed, since the pointers taken from it must stay valid as
        // long as the instance is used.
        if (!NativeLibrary.TryLoad(LibraryName, out var library))
            return null;
        // Calls past OpenGL 1.1 come from the platform's lookup; on macOS every call is a plain export.
        var lookupName = OperatingSystem.IsWindows() ? "wglGetProcAddress" : OperatingSystem.IsMacOS() ? null : "glXGetProcAddressARB";
        var lookup = lookupName != null && NativeLibrary.TryGetExport(library, lookupName, out var address)
            ? (delegate* unmanaged<byte*, nint>)address
            : null;
        // Plain exports are tried first because wglGetProcAddress does not return the OpenGL 1.1
        // functions: on Windows glFlush comes from the export table, glGenFramebuffers from the
        // lookup.
        nint Find(string name)
        {
            if (NativeLibrary.TryGetExport(library, name, out var export))
                return export;
            if (lookup == null)
                return 0;
            // The lookup expects a zero-terminated C string, and the array must stay pinned while
            // native code reads it.
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
                return lookup(text);
        }
        var gl = new OpenGl(Find);
        return gl.Complete ? gl : null;
    }

    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>Hands what was drawn so far to the renderer, without waiting for it to be done.</summary>
    public void Flush() => _flush();

    /// <summary>How a new pixel's depth is compared with the one kept: <see cref="LessOrEqual"/> as raylib leaves it, or <see cref="Always"/>.</summary>
    public void DepthFunc(int test) => _depthFunc(test);

    /// <summary>
    /// The driver owns the returned text, so it is copied into a managed string and not freed; a
    /// null pointer gives an empty string.
    /// </summary>
    public string GetString(int name) => Marshal.PtrToStringUTF8((nint)_getString(name)) ?? "";

    /// <summary>
    /// Only for names that yield a single integer: a query returning several would write past the
    /// local. Starting from 0 gives a defined result if the driver rejects the name and writes
    /// nothing.
    /// </summary>
    public int GetInteger(int name)
    {
        var value = 0;
        _getIntegerv(name, &value);
        return value;
    }

    public uint GenFramebuffer()
    {
        uint id;
        _genFramebuffers(1, &id);
        return id;
    }

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be passed as a one-element
    /// array without pinning.
    /// </summary>
    public void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    /// <summary>
    /// An id of 0 selects the window's own framebuffer.
    /// </summary>
    public void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);

    public uint GenRenderbuffer()
    {
        uint id;
        _genRenderbuffers(1, &id);
        return id;
    }

    public void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    /// <summary>
    /// Storage is given to whichever renderbuffer is bound, so this binds the id first and leaves 0
    /// bound afterwards, not the previous binding.
    /// </summary>
    public void RenderbufferStorageMultisample(uint id, int samples, int format, int width, int height)
    {
        _bindRenderbuffer(RenderbufferTarget, id);
        _renderbufferStorageMultisample(RenderbufferTarget, samples, format, width, height);
        _bindRenderbuffer(RenderbufferTarget, 0);
    }

    /// <summary>
    /// Attaches to the framebuffer currently bound to Framebuffer, so the caller binds it
    /// beforehand, as for CheckFramebufferStatus.
    /// </summary>
    public void FramebufferRenderbuffer(int attachment, uint renderbuffer) =>
        _framebufferRenderbuffer(Framebuffer, attachment, RenderbufferTarget, renderbuffer);

    public int CheckFramebufferStatus() => _checkFramebufferStatus(Framebuffer);

    /// <summary>
    /// Copies from the read framebuffer to the draw framebuffer, colour only. Both rectangles are
    /// the same because resolving multiple samples does not allow scaling.
    /// </summary>
    public void BlitFramebuffer(int width, int height) =>
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
}
