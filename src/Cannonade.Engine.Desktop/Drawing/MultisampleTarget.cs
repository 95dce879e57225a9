using Cannonade.Engine.Platform;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// An offscreen framebuffer with several samples per pixel that the whole frame is drawn into and then resolved
/// onto the window, so every edge of the scene and the interface comes out smooth. Made after the window opens,
/// when the renderer is known, so the choice needs no second window.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private readonly OpenGl _gl;
    private readonly ILog _log;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;

    private MultisampleTarget(OpenGl gl, int samples, ILog log)
    {
        _gl = gl;
        Samples = samples;
        _log = log;
    }

    public int Samples { get; }

    /// <summary>
    /// A target when <paramref name="mode"/> and the renderer call for one; null draws straight into the window.
    /// A forced mode the driver cannot honour is logged.
    /// </summary>
    public static MultisampleTarget? Open(AntiAliasingMode mode, ILog log)
    {
        if (mode == AntiAliasingMode.Off)
            return null;
        var gl = OpenGl.Load();
        var samples = gl == null ? 0 : AntiAliasing.Samples(mode, gl.GetString(OpenGl.Renderer), gl.GetInteger(OpenGl.MaxSamples));
        if (samples == 0)
        {
            if (mode == AntiAliasingMode.On)
                log.Error("--aa on: this OpenGL driver offers no multisampling; edges are drawn without anti-aliasing.");
            return null;
        }
        return new MultisampleTarget(gl!, samples, log);
    }

    /// <summary>Directs drawing into the target, sized to the window's framebuffer; false once it has failed.</summary>
    public bool Begin(int width, int height)
    {
        if (_width != width || _height != height)
            Allocate(width, height);
        if (_framebuffer == 0)
            return false;
        _gl.BindFramebuffer(OpenGl.Framebuffer, _framebuffer);
        return true;
    }

    /// <summary>Averages the samples onto the window's own framebuffer, which screenshots and the swap then read.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(OpenGl.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(OpenGl.DrawFramebuffer, 0);
        _gl.BlitFramebuffer(_width, _height);
        _gl.BindFramebuffer(OpenGl.Framebuffer, 0);
    }

    private void Allocate(int width, int height)
    {
        Release();
        _width = width;
        _height = height;
        _framebuffer = _gl.GenFramebuffer();
        _color = _gl.GenRenderbuffer();
        _depth = _gl.GenRenderbuffer();
        _gl.RenderbufferStorageMultisample(_color, Samples, OpenGl.Rgba8, width, height);
        _gl.RenderbufferStorageMultisample(_depth, Samples, OpenGl.Depth24Stencil8, width, height);
        _gl.BindFramebuffer(OpenGl.Framebuffer, _framebuffer);
        _gl.FramebufferRenderbuffer(OpenGl.ColorAttachment0, _color);
        _gl.FramebufferRenderbuffer(OpenGl.DepthStencilAttachment, _depth);
        var complete = _gl.CheckFramebufferStatus() == OpenGl.FramebufferComplete;
        _gl.BindFramebuffer(OpenGl.Framebuffer, 0);
        if (complete)
            return;
        _log.Error($"A {width} x {height} framebuffer with {Samples} samples could not be made; edges are drawn without anti-aliasing.");
        Release();
    }

    private void Release()
    {
        if (_framebuffer != 0)
            _gl.DeleteFramebuffer(_framebuffer);
        if (_color != 0)
            _gl.DeleteRenderbuffer(_color);
        if (_depth != 0)
            _gl.DeleteRenderbuffer(_depth);
        _framebuffer = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
