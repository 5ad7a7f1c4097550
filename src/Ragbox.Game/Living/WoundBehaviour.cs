using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Living;

/// <summary>
/// The paintable sprite of a body part. On creation it makes private, writable copies of the skin texture and of
/// the bone texture under it; wounds are painted into them pixel by pixel (a plain wound darkens an elliptical
/// patch that fades into the skin towards its edge, a deep one thins the skin so the bone shows and tints the bone).
/// Painted skin pixels are listed so they can be restored and saved. Every wound of the game goes through
/// <see cref="CreateWound"/>; with gore off it paints nothing.
/// </summary>
public sealed class WoundBehaviour : Component
{
    public SpriteRenderer? spriteRenderer;
    public float pixelsPerUnit = DefaultPixelsPerUnit;
    /// <summary>The unpainted skin texture; never written.</summary>
    public Texture? startTexture;
    /// <summary>Writable copy of the skin texture; all skin painting goes here.</summary>
    public Texture? woundedTexture;
    /// <summary>Writable copy of the bone texture.</summary>
    public Texture? paintedBoneTexture;
    public Sprite? paintedSprite;
    public Sprite? paintedBoneSprite;
    public Bone? bone;
    public Color woundColor = new(0.45f, 0.04f, 0.04f, 1f);
    public Color zombieColor = new(0.35f, 0.5f, 0.3f, 1f);
    public List<Color> woundColorShades = new();
    public List<Color> zombieColorShades = new();
    /// <summary>Effect of a blade hit.</summary>
    public SceneObject? knifeParticle;
    /// <summary>Effect of a bullet hit.</summary>
    public SceneObject? gunParticle;
    public Collider? thisCollider;
    /// <summary>The gore setting as it was when this part was created.</summary>
    public bool isGoreEnabled;
    /// <summary>The skin is gone here (burnt through or corroded); bullets stop painting wounds.</summary>
    public bool isBoneOpened;
    /// <summary>Skin pixels of <see cref="woundedTexture"/> that differ from <see cref="startTexture"/>.</summary>
    public List<PixelPoint> paintedPixels = new();

    const float DefaultPixelsPerUnit = 32f;

    // shared by every part: a wound's spread looks its neighbours up once and paints them one by one
    static readonly List<Collider> s_near = new(16);
    [NonCopied] WoundPainter? _painter;
    [NonCopied] Scene? _painterScene;

    protected override void Awake()
    {
        // the scene's painter is made with its first wound sprite, not in the frame of the first hit
        Painter();
        spriteRenderer = GetComponent<SpriteRenderer>();
        thisCollider = GetComponent<Collider>();
        var sprite = spriteRenderer?.sprite;
        if (sprite == null || sprite.texture == null)
        {
            Log.Error($"{sceneObject.name}: a wound sprite needs a sprite renderer with a sprite.");
        }
        else
        {
            // a copy of a live part brings its wounds along: the painted sprite is what it shows, the start stays the original's
            bool copiedPainted = paintedSprite != null;
            if (!copiedPainted || startTexture == null) startTexture = sprite.texture;
            pixelsPerUnit = sprite.pixelsPerUnit;
            paintedSprite = null;
            CreatePaintingTexture();
            if (copiedPainted) ShowPaintedSprite();
        }
        CreateBonePaintingTexture();
        isGoreEnabled = Settings.isGoreEnabled;
        Reserve();
    }

    // the painted lists and their masks are sized for the whole texture up front, so wounds dealt in a busy frame
    // (a blast over a crowd) allocate nothing
    void Reserve()
    {
        if (woundedTexture != null)
        {
            int n = woundedTexture.width * woundedTexture.height;
            if (paintedPixels.Capacity < n) paintedPixels.Capacity = n;
            (_skinListed ??= new ListedPixels()).Begin(paintedPixels, woundedTexture.width, woundedTexture.height);
            _skinListed.End(paintedPixels);
            if (paintedSprite == null) _spareSprite = Sprite.Create(woundedTexture, pixelsPerUnit);
        }
        if (paintedBoneTexture != null && bone != null)
        {
            int n = paintedBoneTexture.width * paintedBoneTexture.height;
            if (bone.paintedPixels.Capacity < n) bone.paintedPixels.Capacity = n;
            (_boneListed ??= new ListedPixels()).Begin(bone.paintedPixels, paintedBoneTexture.width, paintedBoneTexture.height);
            _boneListed.End(bone.paintedPixels);
            if (paintedBoneSprite == null) _spareBoneSprite = Sprite.Create(paintedBoneTexture, BonePixelsPerUnit());
        }
    }

    protected override void Start()
    {
        woundColorShades = ShadeColor(woundColor, 0.05f, 0.025f);
        zombieColorShades = ShadeColor(zombieColor, Rand.Range(0.04f, 0.15f), Rand.Range(0.025f, 0.5f));
    }

    /// <summary>(Re)makes <see cref="woundedTexture"/> from the texture the sprite shows now.</summary>
    public void CreatePaintingTexture()
    {
        var src = spriteRenderer?.sprite?.texture;
        if (src == null) return;
        woundedTexture = new Texture(src.width, src.height) { name = src.name + " wounded", filterPoint = true };
        src.pixels.CopyTo(woundedTexture.pixels);
        woundedTexture.Apply();
    }

    void CreateBonePaintingTexture()
    {
        paintedBoneTexture = null;
        var boneRenderer = bone?.spriteRenderer ?? bone?.GetComponent<SpriteRenderer>();
        var src = boneRenderer?.sprite?.texture;
        if (src == null) return;
        bool copiedPainted = paintedBoneSprite != null;
        paintedBoneTexture = new Texture(src.width, src.height) { name = src.name + " painted", filterPoint = true };
        src.pixels.CopyTo(paintedBoneTexture.pixels);
        paintedBoneTexture.Apply();
        paintedBoneSprite = null;
        if (copiedPainted) ShowPaintedBoneSprite();
    }

    /// <summary>Three shades of a colour: itself, moved towards opaque white by w, and towards opaque black by k.</summary>
    static List<Color> ShadeColor(Color c, float whiteShare, float blackShare)
    {
        float w = Maths.Clamp01(whiteShare), k = Maths.Clamp01(blackShare);
        return new List<Color>(3)
        {
            c,
            new(c.r + (1f - c.r) * w, c.g + (1f - c.g) * w, c.b + (1f - c.b) * w, c.a + (1f - c.a) * w),
            new(c.r * (1f - k), c.g * (1f - k), c.b * (1f - k), c.a + (1f - c.a) * k),
        };
    }

    // ---- wounds ----

    /// <summary>
    /// Paints a wound at a world point, radii in texture pixels. With <paramref name="multiWound"/> every wound sprite
    /// within <paramref name="multiWoundRadius"/> world units gets it (this one only if its own collider is among them).
    /// </summary>
    public void CreateWound(Vector2 position, Vector2 radius, WoundType woundType, bool multiWound, List<SceneObject>? multiWoundIgnored,
        float multiWoundRadius, float criticalAlphaLost)
    {
        // a hit landing in the frame the body was removed paints nothing
        if (!isGoreEnabled || !Exists(this)) return;
        if (multiWound)
        {
            var painter = Painter();
            if (painter == null || painter.TryCharge(WoundPainter.SpreadCost))
            {
                Spread(position, radius, woundType, multiWoundIgnored, multiWoundRadius, criticalAlphaLost, false);
                return;
            }
            painter.Enqueue(new WoundPainter.PendingWound
            {
                target = this, spread = true, point = transform.worldMatrix.Inverse().Apply(position), world = position,
                radius = radius, type = woundType, ignored = multiWoundIgnored, spreadRadius = multiWoundRadius, alpha = criticalAlphaLost,
            });
            return;
        }
        Schedule(PixelPosition(position), radius, woundType, criticalAlphaLost);
    }

    // every wound sprite whose collider is within reach gets the wound; waiting ones are painted on the spot
    internal void Spread(Vector2 position, Vector2 radius, WoundType woundType, List<SceneObject>? ignored, float reach, float criticalAlphaLost, bool now)
    {
        var near = s_near;
        Physics.OverlapCircle(position, reach, near);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (!Exists(c)) continue;
            var o = c.sceneObject;
            if (ignored != null && ignored.Contains(o)) continue;
            var wb = o.GetComponent<WoundBehaviour>();
            if (wb == null || !wb.isGoreEnabled) continue;
            var uv = wb.PixelPosition(position);
            if (!now) { wb.Schedule(uv, radius, woundType, criticalAlphaLost); continue; }
            var tex = wb.woundedTexture;
            if (tex == null) continue;
            Painter()?.Spend(WoundPainter.PaintCost(uv, radius, tex.width, tex.height));
            wb.Paint(uv, radius, woundType, criticalAlphaLost);
        }
        near.Clear();
    }

    // ---- the frame's painting budget (see WoundPainter) ----

    /// <summary>Work a frame may spend on wounds; see <see cref="WoundPainter.PaintBudgetPerFrame"/>.</summary>
    public const int PaintBudgetPerFrame = WoundPainter.PaintBudgetPerFrame;

    /// <summary>Wounds dealt in the active scene but not painted yet.</summary>
    public static int pendingWounds => WoundPainter.Of(Scene.Active)?.pendingWounds ?? 0;

    /// <summary>Paints the active scene's waiting wounds as far as this frame's budget goes (all of them when <paramref name="all"/>).</summary>
    public static void PaintPending(bool all = false) => WoundPainter.Of(Scene.Active)?.PaintPending(all);

    /// <summary>Forgets the active scene's waiting wounds.</summary>
    public static void ClearPending() => WoundPainter.Of(Scene.Active)?.Clear();

    void Schedule(Vector2 uv, Vector2 radius, WoundType woundType, float criticalAlphaLost)
    {
        var tex = woundedTexture;
        if (tex == null) return;
        var painter = Painter();
        if (painter == null || painter.TryCharge(WoundPainter.PaintCost(uv, radius, tex.width, tex.height)))
        {
            Paint(uv, radius, woundType, criticalAlphaLost);
            return;
        }
        painter.Enqueue(new WoundPainter.PendingWound { target = this, uv = uv, radius = radius, type = woundType, alpha = criticalAlphaLost });
    }

    protected override void OnDestroy() => Painter()?.Removed(this);

    // a sprite moved to another scene paints within that scene's budget
    WoundPainter? Painter()
    {
        var s = scene;
        if (_painter == null || s != _painterScene) { _painter = WoundPainter.Of(s); _painterScene = s; }
        return _painter;
    }

    /// <summary>
    /// Texture coordinates (0..1 across the sprite) of a world point, from three corners of the sprite as drawn:
    /// A shows column 0 of the top row, B the last column of the top row, C column 0 of the bottom row. Distances are
    /// unsigned, so points outside the sprite fold back into it or land beyond 1.
    /// </summary>
    public Vector2 PixelPosition(Vector2 position)
    {
        var sprite = spriteRenderer?.sprite;
        Rect lb;
        if (sprite != null) lb = sprite.bounds;
        else if (startTexture != null) lb = new Rect(-new Vector2(startTexture.width, startTexture.height) * 0.5f / pixelsPerUnit, new Vector2(startTexture.width, startTexture.height) / pixelsPerUnit);
        else return Vector2.Zero;
        var m = transform.worldMatrix;
        if (spriteRenderer != null && (spriteRenderer.flipX || spriteRenderer.flipY))
            m = m * Affine2.TRS(Vector2.Zero, 0f, new Vector2(spriteRenderer.flipX ? -1f : 1f, spriteRenderer.flipY ? -1f : 1f));
        var a = m.Apply(new Vector2(lb.xMin, lb.yMax));
        var b = m.Apply(new Vector2(lb.xMax, lb.yMax));
        var c = m.Apply(new Vector2(lb.xMin, lb.yMin));
        float width = SegmentDistance(b, a, c), height = SegmentDistance(c, a, b);
        float u = width > 0f ? SegmentDistance(position, a, c) / width : 0f;
        float v = height > 0f ? 1f - SegmentDistance(position, a, b) / height : 0f;
        return new Vector2(u, v);
    }

    /// <summary>Distance from <paramref name="q"/> to the segment s–t (to s when they coincide).</summary>
    static float SegmentDistance(Vector2 q, Vector2 s, Vector2 t)
    {
        var st = t - s;
        float len2 = st.LengthSquared();
        if (len2 <= 0f) return Vector2.Distance(q, s);
        float k = Maths.Clamp01(Vector2.Dot(q - s, st) / len2);
        return Vector2.Distance(q, s + st * k);
    }

    internal void Paint(Vector2 uv, Vector2 radius, WoundType woundType, float criticalAlphaLost)
    {
        var tex = woundedTexture;
        if (tex == null) return;
        int w = tex.width, h = tex.height;
        int cx = (int)MathF.Floor(uv.X * w), cy = (int)MathF.Floor(uv.Y * h);
        float rx = radius.X, ry = radius.Y, rx2 = rx * rx, ry2 = ry * ry;
        bool boneChanged = false;
        var shades = woundColorShades; // every type draws from the wound shades; zombie skin is repainted pixel by pixel
        int shadeCount = shades.Count;
        var pixels = tex.pixels;
        var listed = _skinListed ??= new ListedPixels();
        var mask = listed.Begin(paintedPixels, w, h);
        // the loops visit the same cells in the same order as over the whole ellipse box; cells off the texture
        // are skipped before anything is drawn for them, so clipping the box changes nothing painted
        int x0 = Math.Max((int)(-rx), -cx), y0 = Math.Max((int)(-ry), -cy);
        int xEnd = w - cx, yEnd = h - cy;
        for (int x = x0; x < rx && x < xEnd; x++)
        {
            int px = cx + x;
            float xr = x / rx;
            for (int y = y0; y < ry && y < yEnd; y++)
            {
                if ((x * x) / rx2 + (y * y) / ry2 > 1f) continue;
                int py = cy + y;
                int index = py * w + px;
                var raw = pixels[index];
                var s = shadeCount > 0 ? shades[Rand.Range(0, shadeCount)] : woundColor;
                Color result;
                switch (woundType)
                {
                    case WoundType.Wound:
                        if (raw.a > 0)
                        {
                            Color p = raw;
                            float k = Rand.Range(1.05f, 1.25f);
                            float tx = Maths.Clamp01(MathF.Abs(xr) * k), ty = Maths.Clamp01(MathF.Abs(y / ry) * k);
                            float r = s.r + (p.r - s.r) * tx, g = s.g + (p.g - s.g) * tx, b = s.b + (p.b - s.b) * tx;
                            r += (p.r - r) * ty; g += (p.g - g) * ty; b += (p.b - b) * ty;
                            // a lone column of skin is erased; outside the texture counts as empty
                            bool leftEmpty = px - 1 < 0 || pixels[index - 1].a == 0;
                            bool rightEmpty = px + 1 >= w || pixels[index + 1].a == 0;
                            result = new Color(r, g, b, leftEmpty && rightEmpty ? 0f : p.a);
                        }
                        else result = new Color(s.r, s.g, s.b, 0f);
                        break;
                    case WoundType.Critical:
                        if (raw.a > 0)
                        {
                            Color p = raw;
                            var bp = GetBonePixel(new PixelPoint(px, py));
                            float alpha;
                            if (bp.a > 0f)
                            {
                                alpha = p.a - criticalAlphaLost;
                                float d = Maths.Clamp01(1f - alpha);
                                PaintBone(new PixelPoint(px, py), new Color(p.r + (bp.r - p.r) * d, p.g + (bp.g - p.g) * d, p.b + (bp.b - p.b) * d, 1f));
                                boneChanged = true;
                            }
                            else alpha = 0f;
                            result = new Color(s.r, s.g, s.b, Maths.Clamp01(alpha));
                        }
                        else result = new Color(s.r, s.g, s.b, 0f);
                        break;
                    default:
                        result = s;
                        break;
                }
                pixels[index] = result.ToColor32();
                if (!mask[index])
                {
                    mask[index] = true;
                    paintedPixels.Add(new PixelPoint(px, py));
                }
            }
        }
        listed.End(paintedPixels);
        tex.Apply();
        if (boneChanged) paintedBoneTexture?.Apply();
        if (paintedSprite == null) ShowPaintedSprite();
    }

    // Which pixels the painted lists already hold, so a wound over old wounds does not search a whole list per pixel.
    [NonCopied] ListedPixels? _skinListed, _boneListed;


    /// <summary>
    /// A mask over one texture of the points in a pixel list. Others append to the lists directly (burns, rebuilt
    /// contraptions, a second part on the same bone): entries past the last one seen are merged in on the next call,
    /// and a list that was replaced or shrank is read again from the start.
    /// </summary>
    sealed class ListedPixels
    {
        bool[]? _mask;
        List<PixelPoint>? _from;
        int _count, _width;

        /// <summary>
        /// The mask, brought up to date with the list, for a batch of in-texture points that the caller marks and
        /// appends itself; <see cref="End"/> closes the batch.
        /// </summary>
        public bool[] Begin(List<PixelPoint> list, int w, int h)
        {
            Sync(list, w, h);
            return _mask!;
        }

        public void End(List<PixelPoint> list) => _count = list.Count;

        void Sync(List<PixelPoint> list, int w, int h)
        {
            if (_mask == null || _mask.Length != w * h || _width != w || !ReferenceEquals(_from, list) || list.Count < _count)
            {
                if (_mask == null || _mask.Length != w * h) _mask = new bool[w * h];
                else Array.Clear(_mask);
                _from = list;
                _width = w;
                _count = 0;
            }
            var mask = _mask;
            for (int k = _count; k < list.Count; k++)
            {
                var q = list[k];
                if (q.x >= 0 && q.x < w && q.y >= 0 && q.y < h) mask[q.y * w + q.x] = true;
            }
            _count = list.Count;
        }

        /// <summary>Appends the point unless the list holds it already; false when it did.</summary>
        public bool Add(List<PixelPoint> list, PixelPoint point, int w, int h)
        {
            if (point.x < 0 || point.x >= w || point.y < 0 || point.y >= h)
            {
                if (list.Contains(point)) return false;
                list.Add(point);
                return true;
            }
            Sync(list, w, h);
            var mask = _mask!;
            int i = point.y * w + point.x;
            bool added = !mask[i];
            if (added)
            {
                mask[i] = true;
                list.Add(point);
            }
            _count = list.Count;
            return added;
        }
    }

    /// <summary>Tints one bone pixel under a deep wound, once in the part's life.</summary>
    void PaintBone(PixelPoint point, Color c)
    {
        if (!Exists(bone) || paintedBoneTexture == null) return;
        if (!(_boneListed ??= new ListedPixels()).Add(bone.paintedPixels, point, paintedBoneTexture.width, paintedBoneTexture.height)) return;
        var o = bone.startTexture != null ? bone.startTexture.GetPixel(point.x, point.y) : paintedBoneTexture.GetPixel(point.x, point.y);
        float t = Maths.Clamp01(Rand.Range(0.65f, 0.75f));
        paintedBoneTexture.SetPixel(point.x, point.y, new Color(c.r + (o.r - c.r) * t, c.g + (o.g - c.g) * t, c.b + (o.b - c.b) * t, 1f));
        if (paintedBoneSprite == null) ShowPaintedBoneSprite();
    }

    // ---- single pixels (the caller uploads after its batch) ----

    public void PaintPixel(PixelPoint point, Color color)
    {
        if (woundedTexture == null) return;
        woundedTexture.SetPixel(point.x, point.y, color);
        if (paintedSprite == null) ShowPaintedSprite();
    }

    /// <summary>Lists a skin pixel painted from outside (charring) in <see cref="paintedPixels"/>, unless it is listed already.</summary>
    internal void ListPainted(PixelPoint point)
    {
        var tex = woundedTexture;
        if (tex == null) { if (!paintedPixels.Contains(point)) paintedPixels.Add(point); return; }
        (_skinListed ??= new ListedPixels()).Add(paintedPixels, point, tex.width, tex.height);
    }

    public void PaintBonePixel(PixelPoint point, Color color)
    {
        if (paintedBoneTexture == null) return;
        paintedBoneTexture.SetPixel(point.x, point.y, color);
        if (paintedBoneSprite == null) ShowPaintedBoneSprite();
    }

    /// <summary>A pixel of the painted bone; clear where there is no bone (no bone sprite, or outside its texture).</summary>
    public Color GetBonePixel(PixelPoint point)
    {
        var t = paintedBoneTexture;
        if (t == null || !t.InBounds(point.x, point.y)) return Color.clear;
        return t.GetPixel(point.x, point.y);
    }

    // the painted sprites are made with the textures and shown at the first paint: a blast opening a hundred wounds
    // and bones allocates nothing for them then
    [NonCopied] Sprite? _spareSprite, _spareBoneSprite;

    static Sprite TakeSpare(ref Sprite? spare, Texture texture, float ppu)
    {
        var s = spare != null && spare.texture == texture && spare.pixelsPerUnit == ppu ? spare : Sprite.Create(texture, ppu);
        spare = null;
        return s;
    }

    float BonePixelsPerUnit() => bone?.spriteRenderer?.sprite?.pixelsPerUnit ?? pixelsPerUnit;

    void ShowPaintedSprite()
    {
        if (woundedTexture == null) return;
        paintedSprite = TakeSpare(ref _spareSprite, woundedTexture, pixelsPerUnit);
        paintedSprite.name = woundedTexture.name;
        if (spriteRenderer != null) spriteRenderer.sprite = paintedSprite;
    }

    void ShowPaintedBoneSprite()
    {
        if (paintedBoneTexture == null) return;
        var boneRenderer = bone?.spriteRenderer;
        paintedBoneSprite = TakeSpare(ref _spareBoneSprite, paintedBoneTexture, BonePixelsPerUnit());
        paintedBoneSprite.name = paintedBoneTexture.name;
        if (boneRenderer != null) boneRenderer.sprite = paintedBoneSprite;
    }

    // ---- hit effects ----

    /// <summary>
    /// Spawns a hit effect at a world point. A direction turns the effect's spray axis along it (bullets pass the
    /// surface normal); the zero vector turns it by <paramref name="rotationY"/> degrees instead (blades pass their angle).
    /// </summary>
    public SceneObject? CreateParticle(Vector3 position, SceneObject? particle, Vector2 rotationVector, float rotationY)
    {
        if (particle == null || scene == null || !Exists(this)) return null;
        var copy = scene.Instantiate(particle, position, 0f);
        copy.transform.rotation = rotationVector == Vector2.Zero
            ? rotationY
            : MathF.Atan2(rotationVector.Y, rotationVector.X) * Maths.Rad2Deg;
        var zone = copy.GetComponent<ParticleZone>();
        if (zone != null) zone.mainCollider = thisCollider;
        if (sceneObject.activeInHierarchy) copy.transform.SetParent(transform, true);
        return copy;
    }
}
