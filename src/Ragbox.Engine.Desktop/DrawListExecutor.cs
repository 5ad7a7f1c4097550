/*
 * Turns the draw lists built for the window and for render targets into raylib calls. DrawWorld
 * maps each batch through W and DrawScreen maps each command through S, and both send their quads
 * through Quad; text goes to the font. SetMask runs before each world batch and picks unmasked
 * drawing, the stencil (filled by WriteStencil) or the mask shader (set up by SetMaskShader). Load
 * has to run with a window open before masks can work. Raylib queues vertices and draws them
 * later, so the code flushes the queue before it changes scissor, stencil or shader state, or
 * queued quads would be drawn under the new state.
 */
using System.Numerics;
using Raylib_cs;

namespace Ragbox.Engine.Desktop;

/// <summary>
/// Draws a <see cref="DrawList"/> with raylib: the world pass mapped from the camera's view onto its viewport,
/// then the screen pass. Corners are transformed here, so mirrored and rotated quads need no matrix state.
/// Hard-edged masks go through the stencil buffer (the mask's alpha cut in a discard shader); soft-edged masks,
/// and every mask when no stencil is at hand, through a shader that samples the mask per pixel.
/// </summary>
internal sealed unsafe class DrawListExecutor
{
    /// <summary>
    /// fragPos carries the vertex position before the projection. Quad emits framebuffer pixels, so
    /// the mask shader receives each fragment's pixel position and can map it onto the mask.
    /// </summary>
    const string VertexShader = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragPos;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragPos = vertexPosition.xy;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>
    /// A discarded fragment never reaches the stencil write, so the mask's shape is where alpha is
    /// above the cutoff; alpha equal to the cutoff counts as outside.
    /// </summary>
    const string StencilFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragPos;
uniform sampler2D texture0;
uniform float cutoff;
out vec4 finalColor;
void main()
{
    if (texture(texture0, fragTexCoord).a <= cutoff) discard;
    finalColor = vec4(1.0);
}";

    /// <summary>
    /// maskU and maskV each hold one row of an affine map, so a dot product with (x, y, 1) gives a
    /// mask texture coordinate. Outside maskRect the mask's alpha stays 0, which hides a sprite
    /// shown inside the mask and, once inverted, shows it in full.
    /// </summary>
    const string MaskFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragPos;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D maskTex;
uniform vec3 maskU;
uniform vec3 maskV;
uniform vec4 maskRect;
uniform float cutoff;
uniform float soft;
uniform float invert;
out vec4 finalColor;
void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    vec3 p = vec3(fragPos, 1.0);
    vec2 mt = vec2(dot(maskU, p), dot(maskV, p));
    float a = 0.0;
    if (mt.x >= maskRect.x && mt.x <= maskRect.z && mt.y >= maskRect.y && mt.y <= maskRect.w) a = texture(maskTex, mt).a;
    float m = soft > 0.5 ? a : (a > cutoff ? 1.0 : 0.0);
    if (invert > 0.5) m = 1.0 - m;
    texel.a *= m;
    if (texel.a <= 0.0) discard;
    finalColor = texel;
}";

    /// <summary>
    /// Shared with the host, which clears and unloads them; Unload here frees only the shaders.
    /// </summary>
    readonly TextureCache _textures;
    readonly DesktopFont _font;
    Shader _stencilShader, _maskShader;
    /// <summary>
    /// Looked up by name in Load, so the strings there must match the uniform names in the shader
    /// sources.
    /// </summary>
    int _locStencilCutoff, _locMaskTex, _locMaskU, _locMaskV, _locMaskRect, _locCutoff, _locSoft, _locInvert;
    /// <summary>
    /// While false, SetMask treats every batch as unmasked, so a shader failure costs the masking
    /// and not the picture.
    /// </summary>
    bool _shadersOk;
    readonly Dictionary<string, string[]> _lines = new();

    // state of the pass being drawn
    int _targetH;
    float _ax, _bx, _ay, _by;
    /// <summary>
    /// Index of the mask whose shape the stencil buffer holds, or -1 for none.
    /// </summary>
    int _stencilFor = -1;
    /// <summary>
    /// The first two mirror what is switched on in the graphics state; SetMask leaves at most one
    /// of them on.
    /// </summary>
    bool _stencilOn, _maskShaderOn, _allowStencil;
    BlendMode _baseBlend = BlendMode.Alpha;

    public bool useStencil = true;
    /// <summary>
    /// World batches submitted by the latest DrawWorld call, render targets included; the screen
    /// pass is not counted.
    /// </summary>
    public int drawCalls { get; private set; }

    public DrawListExecutor(TextureCache textures, DesktopFont font)
    {
        _textures = textures;
        _font = font;
    }

    public void Load()
    {
        _stencilShader = Raylib.LoadShaderFromMemory(VertexShader, StencilFragment);
        _maskShader = Raylib.LoadShaderFromMemory(VertexShader, MaskFragment);
        _shadersOk = Raylib.IsShaderValid(_stencilShader) && Raylib.IsShaderValid(_maskShader);
        if (!_shadersOk) { Log.Error("mask shaders failed to compile; masked sprites draw unmasked"); return; }
        _locStencilCutoff = Raylib.GetShaderLocation(_stencilShader, "cutoff");
        _locMaskTex = Raylib.GetShaderLocation(_maskShader, "maskTex");
        _locMaskU = Raylib.GetShaderLocation(_maskShader, "maskU");
        _locMaskV = Raylib.GetShaderLocation(_maskShader, "maskV");
        _locMaskRect = Raylib.GetShaderLocation(_maskShader, "maskRect");
        _locCutoff = Raylib.GetShaderLocation(_maskShader, "cutoff");
        _locSoft = Raylib.GetShaderLocation(_maskShader, "soft");
        _locInvert = Raylib.GetShaderLocation(_maskShader, "invert");
    }

    public void Unload()
    {
        if (_shadersOk) { Raylib.UnloadShader(_stencilShader); Raylib.UnloadShader(_maskShader); }
        _shadersOk = false;
    }

    // OpenGL blend factors and equation
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Draws the world pass into a target of the given pixel size (the current framebuffer). Stencil is used
    /// only when the framebuffer has one (the window's; raylib's render textures don't).
    /// <para>Into a render target (<paramref name="intoTarget"/>) the picture is kept premultiplied: colour blends
    /// as usual while coverage adds up (1 - (1 - a)(1 - b)), so a translucent sprite over the target's clear
    /// background keeps its own alpha instead of its square. A render target's picture is drawn back with
    /// premultiplied blending, which puts such a sprite on the screen exactly as if it had been drawn there.</para>
    /// </summary>
    public void DrawWorld(DrawList list, int targetW, int targetH, bool allowStencil, bool intoTarget = false)
    {
        _targetH = targetH;
        _baseBlend = intoTarget ? BlendMode.CustomSeparate : BlendMode.Alpha;
        // The factors take effect through the SetBlendMode call that follows, so they come first.
        // With them a sprite of alpha 0.5 over a clear target stores 0.5 * 1 + 0 * 0.5 = 0.5,
        // where plain alpha blending would store 0.25.
        if (intoTarget) Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(_baseBlend);
        _allowStencil = allowStencil && useStencil && GlStencil.available;
        // Mask indices belong to one list, so a shape left by an earlier list must not be taken
        // for this one's.
        _stencilFor = -1;
        drawCalls = 0;
        var view = list.viewWorld;
        var vp = list.viewportPixels;
        // Written as negated comparisons so that NaN is turned away along with zero and negative
        // sizes, before the divisions below.
        if (!(view.width > 0f) || !(view.height > 0f)) return;
        // Scale and offset from world units to viewport pixels. A view from x = -8 with width 16
        // on a viewport from 0 with width 1280 gives _ax = 80 and _bx = 640, so world x 0 lands on
        // pixel 640.
        _ax = vp.width / view.width;
        _bx = vp.x - view.x * _ax;
        _ay = vp.height / view.height;
        _by = vp.y - view.y * _ay;

        // The half pixel absorbs rounding: a viewport ending at 1279.7 on a 1280 pixel target
        // counts as full and needs no scissor.
        bool clip = vp.x > 0.5f || vp.y > 0.5f || vp.xMax < targetW - 0.5f || vp.yMax < targetH - 0.5f;
        if (clip)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            // The scissor's origin is bottom-left, like the viewport's, so y is not flipped here
            // although W flips it for vertices.
            Rlgl.Scissor((int)vp.x, (int)vp.y, (int)vp.width, (int)vp.height);
        }

        int n = list.batchCount;
        for (int b = 0; b < n; b++)
        {
            ref readonly var batch = ref list.GetBatch(b);
            bool lit = false;
            // Comes before Begin because it may flush the queue and draw the mask's own quad.
            if (!SetMask(list, batch.mask, batch.maskInteraction, out lit)) continue;
            var ambient = lit ? list.ambientLight : Color.white;
            // A render target's pixels already have their alpha multiplied in; blending them as
            // plain alpha would apply it twice.
            Rlgl.SetBlendMode(batch.texture?.renderTarget != null ? BlendMode.AlphaPremultiply : _baseBlend);
            // The default texture is plain white, so an untextured quad shows just its vertex
            // colour.
            uint id = batch.texture != null ? _textures.Get(batch.texture) : Rlgl.GetTextureIdDefault();
            float iw = batch.texture != null ? 1f / batch.texture.width : 0f, ih = batch.texture != null ? 1f / batch.texture.height : 0f;
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = batch.start, end = batch.start + batch.count; i < end; i++)
            {
                ref readonly var c = ref list.GetWorld(i);
                var col = (lit ? c.color * ambient : c.color).ToColor32();
                // Tested after the conversion to bytes, so an alpha that ends up as 0 there is
                // skipped as well.
                if (col.a == 0) continue;
                Quad(c, W(c.p0), W(c.p1), W(c.p2), W(c.p3), col, iw, ih, batch.texture != null);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            drawCalls++;
        }
        // Switches off whatever mask the last batch left on, so the screen pass is not masked by
        // it.
        SetMask(list, -1, SpriteMaskInteraction.None, out _);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (clip)
        {
            // Draws the queued quads while the scissor still applies; the other order would let
            // them spill past the viewport.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>Draws the screen pass (pixels from the bottom-left) into a target of the given height.</summary>
    public void DrawScreen(DrawList list, int targetH)
    {
        _targetH = targetH;
        bool scissor = false;
        // Stands for no texture chosen yet, while open tells whether a Begin still waits for its
        // End.
        uint current = uint.MaxValue;
        bool open = false;
        int n = list.screenCount;
        for (int i = 0; i < n; i++)
        {
            ref readonly var c = ref list.GetScreen(i);
            switch (c.kind)
            {
                case DrawKind.Quad:
                {
                    uint id = c.texture != null ? _textures.Get(c.texture) : Rlgl.GetTextureIdDefault();
                    // Neighbouring quads with the same texture share one Begin/End block, and
                    // command order is kept because later commands must cover earlier ones.
                    if (id != current || !open)
                    {
                        if (open) { Rlgl.End(); }
                        Rlgl.SetTexture(id);
                        Rlgl.Begin(DrawMode.Quads);
                        open = true;
                        current = id;
                    }
                    var col = c.color.ToColor32();
                    // Leaves only the switch; the open block stays ready for the next quad.
                    if (col.a == 0) break;
                    float iw = c.texture != null ? 1f / c.texture.width : 0f, ih = c.texture != null ? 1f / c.texture.height : 0f;
                    Quad(c, S(c.p0), S(c.p1), S(c.p2), S(c.p3), col, iw, ih, c.texture != null);
                    break;
                }
                case DrawKind.Text:
                    // Text drawing uses its own texture and its own Begin/End, so the quad block
                    // is closed first and the texture is chosen afresh afterwards.
                    if (open) { Rlgl.End(); Rlgl.SetTexture(0); open = false; current = uint.MaxValue; }
                    DrawText(c);
                    break;
                case DrawKind.ScissorOn:
                    if (open) { Rlgl.End(); Rlgl.SetTexture(0); open = false; current = uint.MaxValue; }
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableScissorTest();
                    var r = c.scissor;
                    // A negative size becomes 0, which clips everything, since OpenGL rejects
                    // negative scissor sizes. Rectangles do not nest: a new one replaces the last,
                    // and ScissorOff removes clipping altogether.
                    Rlgl.Scissor((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));
                    scissor = true;
                    break;
                case DrawKind.ScissorOff:
                    if (open) { Rlgl.End(); Rlgl.SetTexture(0); open = false; current = uint.MaxValue; }
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableScissorTest();
                    scissor = false;
                    break;
            }
        }
        if (open) { Rlgl.End(); Rlgl.SetTexture(0); }
        // Covers a list that ends with its scissor on, which would otherwise clip whatever is
        // drawn next.
        if (scissor) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableScissorTest(); }
    }

    void DrawText(in DrawCommand c)
    {
        var col = c.color.ToColor32();
        if (col.a == 0 || c.text == null) return;
        var rc = new Raylib_cs.Color(col.r, col.g, col.b, col.a);
        float lh = TextMetrics.LineHeight(c.size);
        // Centres the glyphs in the line's height: a line height of 20 and a size of 16 leave 2
        // pixels above.
        float pad = (lh - c.size) * 0.5f;
        var text = c.text;
        if (text.IndexOf('\n') < 0)
        {
            // p0 is the box's bottom-left with y going up, while the font wants a top-left with y
            // going down. With a target 720 high, p0.Y = 100 and lh = 20, the top is 600.
            float top = _targetH - (c.p0.Y + lh);
            _font.DrawLine(text, new Vector2(c.p0.X, top + pad), c.size, rc);
            return;
        }
        if (!_lines.TryGetValue(text, out var lines))
        {
            // Bounds the memory taken by changing texts; a dropped entry is simply split again.
            if (_lines.Count > 1024) _lines.Clear();
            lines = text.Split('\n');
            _lines[text] = lines;
        }
        // The box grows upwards from p0: three lines of 20 at p0.Y = 100 on a 720 high target
        // start at 560, 580 and 600. Empty lines keep their height but draw nothing.
        float boxTop = _targetH - (c.p0.Y + lines.Length * lh);
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].Length > 0) _font.DrawLine(lines[i], new Vector2(c.p0.X, boxTop + i * lh + pad), c.size, rc);
    }

    /// <summary>
    /// World units to framebuffer pixels, flipped because raylib's y grows downwards. Needs the
    /// scale and offset DrawWorld has set.
    /// </summary>
    Vector2 W(Vector2 w) => new(_ax * w.X + _bx, _targetH - (_ay * w.Y + _by));
    Vector2 S(Vector2 s) => new(s.X, _targetH - s.Y);

    /// <summary>
    /// Emits four vertices, so it must run between Begin and End. The corners go round the quad in
    /// order, p0 taking the source's (xMin, yMin) and p2 its (xMax, yMax); mirrored quads reverse
    /// the winding, which is why the host turns backface culling off.
    /// </summary>
    static void Quad(in DrawCommand c, Vector2 a, Vector2 b, Vector2 d, Vector2 e, Color32 col, float iw, float ih, bool textured)
    {
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (textured)
        {
            // Texture pixels to the 0..1 range: a source from 16 to 32 in a texture 64 wide gives
            // 0.25 to 0.5.
            u0 = c.source.xMin * iw; u1 = c.source.xMax * iw;
            v0 = c.source.yMin * ih; v1 = c.source.yMax * ih;
        }
        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(e.X, e.Y);
    }

    /// <summary>Sets the mask state for what follows; false when nothing of it can show.</summary>
    bool SetMask(DrawList list, int mask, SpriteMaskInteraction interaction, out bool lit)
    {
        lit = false;
        if (mask < 0 || interaction == SpriteMaskInteraction.None || !_shadersOk)
        {
            // Flushes only when a mask is really on, so a run of unmasked batches costs no extra
            // flushes.
            if (_stencilOn || _maskShaderOn)
            {
                Rlgl.DrawRenderBatchActive();
                if (_stencilOn) { GlStencil.Disable(); _stencilOn = false; }
                if (_maskShaderOn) { Raylib.EndShaderMode(); _maskShaderOn = false; }
            }
            return true;
        }
        ref readonly var m = ref list.GetMask(mask);
        lit = m.type.IsLit();
        // An outside-type mask swaps the meaning of the interaction: visible inside with an
        // ordinary mask gives true, visible inside with an outside type gives false, and visible
        // outside with an outside type gives true again.
        bool inside = (interaction == SpriteMaskInteraction.VisibleInsideMask) != m.type.IsOutside();
        // Earlier quads must be drawn under the old mask, before the stencil test or the shader's
        // uniforms change.
        Rlgl.DrawRenderBatchActive();
        if (!m.type.IsSoft() && _allowStencil)
        {
            if (_maskShaderOn) { Raylib.EndShaderMode(); _maskShaderOn = false; }
            // Batches in a row with the same mask reuse its shape, even when one shows inside and
            // the next outside, since only the test below differs.
            if (_stencilFor != mask) WriteStencil(m, mask);
            GlStencil.Enable();
            // Sprites test the stencil but must not write to it, or the shape could not be reused.
            GlStencil.WriteMask(0);
            GlStencil.Op(GlStencil.GL_KEEP, GlStencil.GL_KEEP, GlStencil.GL_KEEP);
            // The buffer holds 1 inside the mask's shape and 0 elsewhere.
            GlStencil.Func(inside ? GlStencil.GL_EQUAL : GlStencil.GL_NOTEQUAL, 1, 0xFF);
            _stencilOn = true;
            return true;
        }
        if (_stencilOn) { GlStencil.Disable(); _stencilOn = false; }
        SetMaskShader(m, !inside);
        return true;
    }

    void WriteStencil(in DrawMask m, int index)
    {
        GlStencil.Enable();
        GlStencil.ClearStencil(0);
        GlStencil.WriteMask(0xFF);
        GlStencil.Func(GlStencil.GL_ALWAYS, 1, 0xFF);
        // Only fragments that survive the shader's discard write the reference value 1.
        GlStencil.Op(GlStencil.GL_KEEP, GlStencil.GL_KEEP, GlStencil.GL_REPLACE);
        // The mask's quad must mark the stencil without showing in the picture.
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(_stencilShader);
        float cutoff = m.alphaCutoff;
        Raylib.SetShaderValue(_stencilShader, _locStencilCutoff, &cutoff, ShaderUniformDataType.Float);
        uint id = _textures.Get(m.texture);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        // Quad reads nothing but the source rectangle from the command; the corners are passed
        // separately.
        var dummy = new DrawCommand { source = m.source };
        Quad(dummy, W(m.p0), W(m.p1), W(m.p2), W(m.p3), new Color32(255, 255, 255, 255), 1f / m.texture.width, 1f / m.texture.height, true);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quad has to be drawn before the shader and the colour mask are put back, or it would
        // appear as a visible sprite.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        _stencilFor = index;
    }

    void SetMaskShader(in DrawMask m, bool invert)
    {
        // the affine map from framebuffer pixels to the mask texture's coordinates
        var s0 = W(m.p0); var s1 = W(m.p1); var s3 = W(m.p3);
        // Edges from the mask's first corner along its u and v directions. Three corners are
        // enough because the quad is taken as a parallelogram.
        var e1 = s1 - s0; var e2 = s3 - s0;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        // A mask squashed to no area would otherwise divide by zero.
        if (MathF.Abs(det) < 1e-9f) det = 1e-9f;
        // [u v] = inv([e1 e2]) (p - s0)
        float i00 = e2.Y / det, i01 = -e2.X / det, i10 = -e1.Y / det, i11 = e1.X / det;
        float tw = m.texture.width, th = m.texture.height;
        float sx = m.source.width / tw, sy = m.source.height / th, ox = m.source.x / tw, oy = m.source.y / th;
        // With s0 = (100, 300), e1 = (200, 0), e2 = (0, -100) and a source covering the whole
        // texture, det is -20000, mu is (0.005, 0, -0.5) and mv is (0, -0.01, 3). Pixel (200, 250)
        // then maps to (0.5, 0.5), the mask's centre.
        var mu = new Vector3(i00 * sx, i01 * sx, ox - sx * (i00 * s0.X + i01 * s0.Y));
        var mv = new Vector3(i10 * sy, i11 * sy, oy - sy * (i10 * s0.X + i11 * s0.Y));
        // Limits sampling to the mask's own source area, so neighbouring pictures in the same
        // texture do not count as mask.
        var rect = new Vector4(ox, oy, ox + sx, oy + sy);
        float cutoff = m.alphaCutoff, soft = m.type.IsSoft() ? 1f : 0f, inv = invert ? 1f : 0f;
        Raylib.BeginShaderMode(_maskShader);
        Raylib.SetShaderValue(_maskShader, _locMaskU, &mu, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_maskShader, _locMaskV, &mv, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_maskShader, _locMaskRect, &rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_maskShader, _locCutoff, &cutoff, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_maskShader, _locSoft, &soft, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_maskShader, _locInvert, &inv, ShaderUniformDataType.Float);
        uint id = _textures.Get(m.texture);
        var tex = new Texture2D { Id = id, Width = m.texture.width, Height = m.texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShaderValueTexture(_maskShader, _locMaskTex, tex);
        _maskShaderOn = true;
    }
}
