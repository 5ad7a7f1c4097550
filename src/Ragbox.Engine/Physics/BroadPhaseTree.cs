using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Engine;

/// <summary>
/// The physics world's broad phase: a dynamic tree of fattened boxes, one leaf per fixture proxy. A leaf's box is
/// the fixture's tight box grown by <see cref="margin"/> on every side and stretched along the body's last
/// displacement, so a proxy that moves a little stays inside its box and costs nothing; a pair of fixtures becomes a
/// contact while their fattened boxes overlap. Aether's own tree grows every box by a fixed 0.1, which next to a
/// limb a few tenths wide keeps most of a pile's contacts alive without them ever touching; this tree's margin is
/// ours to choose.
/// Leaves are inserted next to the sibling that grows the tree's total perimeter least and the tree is kept
/// balanced by rotations; nodes come from a free list and every buffer is kept between steps, so a step allocates
/// nothing once the buffers have grown to the scene.
/// </summary>
internal sealed class BroadPhaseTree : IBroadPhase
{
    /// <summary>
    /// How much a leaf's box is grown beyond the fixture's own on every side, in world units. Measured in a settled
    /// pile of a hundred humanoids: at 0.03 a step rebuilds about a hundred of its 2,800 leaves and keeps 4,300
    /// contacts (Aether's 0.1 keeps 11,300 and rebuilds 40); at 0.02 the contacts that come and go make Aether's
    /// contact pool grow again, at 0.04 and up the contacts cost more than the rebuilds save.
    /// </summary>
    public const float DefaultMargin = 0.03f;
    /// <summary>A leaf's box is stretched along its body's displacement by this many times the displacement.</summary>
    const float DisplacementMultiplier = 2f;
    const int Null = -1;

    struct Node
    {
        public AABB box;
        public int parent; // the next free node while the node is free
        public int child1, child2;
        public int height; // 0 for a leaf, -1 for a free node
        public bool moved; // in the move buffer since the last pair search
        public bool IsLeaf => child1 == Null;
    }

    readonly float _margin;
    Node[] _nodes;
    FixtureProxy[] _proxies; // beside the nodes, so a walk down the tree reads only boxes and links
    int _root = Null, _free = Null, _proxyCount;
    int[] _moveBuffer = new int[64];
    int _moveCount;
    long[] _pairs = new long[256];
    int _pairCount;
    int[] _stack = new int[64];

    public BroadPhaseTree() : this(DefaultMargin) { }

    public BroadPhaseTree(float margin, int capacity = 256)
    {
        _margin = margin;
        _nodes = new Node[Math.Max(16, capacity)];
        _proxies = new FixtureProxy[_nodes.Length];
        LinkFree(0);
    }

    public float margin => _margin;
    public int ProxyCount => _proxyCount;
    /// <summary>How many leaf boxes were rebuilt because a proxy left its box, since this tree was made (benchmarks read it).</summary>
    public long reinsertions { get; private set; }
    /// <summary>The tree's height (0 for a single leaf, -1 when empty).</summary>
    public int height => _root == Null ? -1 : _nodes[_root].height;

    // ---------------------------------------------------------------- proxies

    public int AddProxy(ref AABB aabb)
    {
        int id = Allocate();
        ref var n = ref _nodes[id];
        n.box = Fatten(aabb, default);
        n.height = 0;
        _proxies[id] = default;
        InsertLeaf(id);
        _proxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        // a freed node may still sit in the move buffer: the pair search skips free nodes, and the moved flag
        // keeps a reuse of the id from being buffered twice
        RemoveLeaf(proxyId);
        Release(proxyId);
        _proxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref var n = ref _nodes[proxyId];
        var fat = Fatten(aabb, displacement);
        if (Contains(n.box, aabb))
        {
            // still inside its box: keep it unless the box has grown much larger than it needs to be (a body that
            // moved fast once and then slowed down)
            var huge = fat;
            float m = 4f * _margin;
            huge.LowerBound.X -= m; huge.LowerBound.Y -= m; huge.UpperBound.X += m; huge.UpperBound.Y += m;
            if (Contains(huge, n.box)) return;
        }
        RemoveLeaf(proxyId);
        _nodes[proxyId].box = fat;
        InsertLeaf(proxyId);
        reinsertions++;
        BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _proxies[proxyId] = proxy;

    public FixtureProxy GetProxy(int proxyId) => _proxies[proxyId];

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = _nodes[proxyId].box;

    public bool TestOverlap(int proxyIdA, int proxyIdB) => Overlap(_nodes[proxyIdA].box, _nodes[proxyIdB].box);

    AABB Fatten(in AABB aabb, AVector2 displacement)
    {
        var b = aabb;
        b.LowerBound.X -= _margin; b.LowerBound.Y -= _margin;
        b.UpperBound.X += _margin; b.UpperBound.Y += _margin;
        float dx = DisplacementMultiplier * displacement.X, dy = DisplacementMultiplier * displacement.Y;
        if (dx < 0f) b.LowerBound.X += dx; else b.UpperBound.X += dx;
        if (dy < 0f) b.LowerBound.Y += dy; else b.UpperBound.Y += dy;
        return b;
    }

    void BufferMove(int proxyId)
    {
        ref var n = ref _nodes[proxyId];
        if (n.moved) return;
        n.moved = true;
        if (_moveCount == _moveBuffer.Length) Array.Resize(ref _moveBuffer, _moveBuffer.Length * 2);
        _moveBuffer[_moveCount++] = proxyId;
    }

    // ---------------------------------------------------------------- pairs

    /// <summary>
    /// Reports every pair whose boxes overlap and of which at least one proxy moved (or was added or touched) since
    /// the last call, each pair once, then empties the move buffer. The pairs are collected before any is reported,
    /// so the callback may add or move proxies.
    /// </summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int i = 0; i < _moveCount; i++)
        {
            int id = _moveBuffer[i];
            if (_nodes[id].height != 0) continue; // removed since it was buffered
            CollectPairs(id);
        }
        for (int i = 0; i < _moveCount; i++) _nodes[_moveBuffer[i]].moved = false;
        _moveCount = 0;
        // in proxy order, as a list made by one search over the tree: the order the contacts are made in is the
        // order the solver meets them, so it must not follow which proxy happened to move first
        Array.Sort(_pairs, 0, _pairCount);
        for (int i = 0; i < _pairCount; i++)
        {
            long p = _pairs[i];
            callback((int)(p >> 32), (int)(p & 0xffffffff));
        }
        _pairCount = 0;
    }

    void CollectPairs(int queryId)
    {
        var box = _nodes[queryId].box;
        var fixture = _proxies[queryId].Fixture;
        int top = 0;
        Push(ref top, _root);
        while (top > 0)
        {
            int id = _stack[--top];
            if (id == Null) continue;
            ref var n = ref _nodes[id];
            if (!Overlap(n.box, box)) continue;
            if (!n.IsLeaf) { Push(ref top, n.child1); Push(ref top, n.child2); continue; }
            if (id == queryId) continue;
            // two moved proxies: the one with the lower id reports the pair
            if (n.moved && id < queryId) continue;
            if (NeverPair(fixture, _proxies[id].Fixture)) continue;
            int a = Math.Min(id, queryId), b = Math.Max(id, queryId);
            if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
            _pairs[_pairCount++] = ((long)a << 32) | (uint)b;
        }
    }

    /// <summary>
    /// Pairs the contact manager would turn down at once, left out before they are sorted and handed over: two
    /// fixtures of one body, a shared negative group, or categories that one of them does not accept. A change to a
    /// fixture's filter touches its proxies, so its pairs are looked at again then.
    /// </summary>
    static bool NeverPair(Fixture? a, Fixture? b)
    {
        if (a == null || b == null) return false;
        if (a.Body == b.Body) return true;
        short group = a.CollisionGroup;
        if (group != 0 && group == b.CollisionGroup) return group < 0;
        return (a.CollidesWith & b.CollisionCategories) == 0 || (a.CollisionCategories & b.CollidesWith) == 0;
    }

    void Push(ref int top, int id)
    {
        if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = id;
    }

    // ---------------------------------------------------------------- queries

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        // a callback may query again: a nested call gets its own stack
        var stack = new TraversalStack(stackalloc int[64]);
        stack.Push(_root);
        while (stack.count > 0)
        {
            int id = stack.Pop();
            if (id == Null) continue;
            ref var n = ref _nodes[id];
            if (!Overlap(n.box, aabb)) continue;
            if (n.IsLeaf) { if (!callback(id)) return; }
            else { stack.Push(n.child1); stack.Push(n.child2); }
        }
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var p1 = input.Point1;
        var p2 = input.Point2;
        float rx = p2.X - p1.X, ry = p2.Y - p1.Y;
        float len = MathF.Sqrt(rx * rx + ry * ry);
        if (len <= 0f) return;
        rx /= len; ry /= len;
        // the segment's normal: a box whose centre is further from the line than its extent along the normal is missed
        float vx = -ry, vy = rx, avx = MathF.Abs(vx), avy = MathF.Abs(vy);
        float maxFraction = input.MaxFraction;
        var segment = SegmentBox(p1, p2, maxFraction);
        var stack = new TraversalStack(stackalloc int[64]);
        stack.Push(_root);
        while (stack.count > 0)
        {
            int id = stack.Pop();
            if (id == Null) continue;
            ref var n = ref _nodes[id];
            if (!Overlap(n.box, segment)) continue;
            float cx = 0.5f * (n.box.LowerBound.X + n.box.UpperBound.X), cy = 0.5f * (n.box.LowerBound.Y + n.box.UpperBound.Y);
            float hx = 0.5f * (n.box.UpperBound.X - n.box.LowerBound.X), hy = 0.5f * (n.box.UpperBound.Y - n.box.LowerBound.Y);
            float separation = MathF.Abs(vx * (p1.X - cx) + vy * (p1.Y - cy)) - (avx * hx + avy * hy);
            if (separation > 0f) continue;
            if (n.IsLeaf)
            {
                var sub = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = maxFraction };
                float value = callback(ref sub, id);
                if (value == 0f) return; // the caller ends the cast
                if (value > 0f)
                {
                    // the ray is clipped to the nearest hit so far
                    maxFraction = value;
                    segment = SegmentBox(p1, p2, maxFraction);
                }
            }
            else { stack.Push(n.child1); stack.Push(n.child2); }
        }
    }

    static AABB SegmentBox(AVector2 p1, AVector2 p2, float fraction)
    {
        var t = new AVector2(p1.X + fraction * (p2.X - p1.X), p1.Y + fraction * (p2.Y - p1.Y));
        return new AABB(new AVector2(MathF.Min(p1.X, t.X), MathF.Min(p1.Y, t.Y)), new AVector2(MathF.Max(p1.X, t.X), MathF.Max(p1.Y, t.Y)));
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref var n = ref _nodes[i];
            if (n.height < 0) continue;
            n.box.LowerBound.X -= newOrigin.X; n.box.LowerBound.Y -= newOrigin.Y;
            n.box.UpperBound.X -= newOrigin.X; n.box.UpperBound.Y -= newOrigin.Y;
        }
    }

    ref struct TraversalStack
    {
        Span<int> _items;
        public int count;

        public TraversalStack(Span<int> initial) { _items = initial; count = 0; }

        public void Push(int id)
        {
            if (count == _items.Length)
            {
                var grown = new int[_items.Length * 2];
                _items.CopyTo(grown);
                _items = grown;
            }
            _items[count++] = id;
        }

        public int Pop() => _items[--count];
    }

    // ---------------------------------------------------------------- boxes

    static bool Overlap(in AABB a, in AABB b) =>
        b.LowerBound.X <= a.UpperBound.X && a.LowerBound.X <= b.UpperBound.X &&
        b.LowerBound.Y <= a.UpperBound.Y && a.LowerBound.Y <= b.UpperBound.Y;

    static bool Contains(in AABB outer, in AABB inner) =>
        outer.LowerBound.X <= inner.LowerBound.X && outer.LowerBound.Y <= inner.LowerBound.Y &&
        inner.UpperBound.X <= outer.UpperBound.X && inner.UpperBound.Y <= outer.UpperBound.Y;

    static AABB Union(in AABB a, in AABB b) => new(
        new AVector2(MathF.Min(a.LowerBound.X, b.LowerBound.X), MathF.Min(a.LowerBound.Y, b.LowerBound.Y)),
        new AVector2(MathF.Max(a.UpperBound.X, b.UpperBound.X), MathF.Max(a.UpperBound.Y, b.UpperBound.Y)));

    static float Perimeter(in AABB a) => 2f * ((a.UpperBound.X - a.LowerBound.X) + (a.UpperBound.Y - a.LowerBound.Y));

    // ---------------------------------------------------------------- nodes

    void LinkFree(int from)
    {
        for (int i = from; i < _nodes.Length; i++)
        {
            _nodes[i].parent = i + 1 < _nodes.Length ? i + 1 : _free;
            _nodes[i].height = -1;
            _nodes[i].child1 = _nodes[i].child2 = Null;
        }
        _free = from;
    }

    int Allocate()
    {
        if (_free == Null)
        {
            int old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            Array.Resize(ref _proxies, old * 2);
            LinkFree(old);
        }
        int id = _free;
        ref var n = ref _nodes[id];
        _free = n.parent;
        n.parent = n.child1 = n.child2 = Null;
        n.height = 0;
        return id;
    }

    void Release(int id)
    {
        ref var n = ref _nodes[id];
        n.parent = _free;
        n.height = -1;
        n.child1 = n.child2 = Null;
        _proxies[id] = default; // no fixture kept alive by a free node
        _free = id;
    }

    // ---------------------------------------------------------------- tree

    void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].parent = Null;
            return;
        }

        // walk down to the sibling whose union with the leaf grows the tree least
        var leafBox = _nodes[leaf].box;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var n = ref _nodes[index];
            int c1 = n.child1, c2 = n.child2;
            float area = Perimeter(n.box);
            float combined = Perimeter(Union(n.box, leafBox));
            float cost = 2f * combined; // a new parent of this node and the leaf
            float inheritance = 2f * (combined - area); // what every node below pays for the leaf
            float cost1 = ChildCost(c1, leafBox) + inheritance;
            float cost2 = ChildCost(c2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].parent;
        int parent = Allocate();
        ref var p = ref _nodes[parent];
        p.parent = oldParent;
        p.box = Union(leafBox, _nodes[sibling].box);
        p.height = _nodes[sibling].height + 1;
        p.child1 = sibling;
        p.child2 = leaf;
        _nodes[sibling].parent = parent;
        _nodes[leaf].parent = parent;
        if (oldParent == Null) _root = parent;
        else if (_nodes[oldParent].child1 == sibling) _nodes[oldParent].child1 = parent;
        else _nodes[oldParent].child2 = parent;

        Refit(_nodes[leaf].parent);
    }

    float ChildCost(int child, in AABB leafBox)
    {
        ref var c = ref _nodes[child];
        float union = Perimeter(Union(c.box, leafBox));
        return c.IsLeaf ? union : union - Perimeter(c.box);
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == _root) { _root = Null; return; }
        int parent = _nodes[leaf].parent;
        int grandParent = _nodes[parent].parent;
        int sibling = _nodes[parent].child1 == leaf ? _nodes[parent].child2 : _nodes[parent].child1;
        if (grandParent == Null)
        {
            _root = sibling;
            _nodes[sibling].parent = Null;
        }
        else
        {
            if (_nodes[grandParent].child1 == parent) _nodes[grandParent].child1 = sibling;
            else _nodes[grandParent].child2 = sibling;
            _nodes[sibling].parent = grandParent;
            Refit(grandParent);
        }
        Release(parent);
        _nodes[leaf].parent = Null;
    }

    /// <summary>Rebalances and refits every node from this one up to the root.</summary>
    void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref var c1 = ref _nodes[n.child1];
            ref var c2 = ref _nodes[n.child2];
            n.height = 1 + Math.Max(c1.height, c2.height);
            n.box = Union(c1.box, c2.box);
            index = n.parent;
        }
    }

    /// <summary>
    /// If one child of node A is more than one level taller than the other, rotates the taller child C up into A's
    /// place, with A taking the shorter of C's children. Returns the node now at A's place.
    /// </summary>
    int Balance(int iA)
    {
        ref var a = ref _nodes[iA];
        if (a.IsLeaf || a.height < 2) return iA;
        int iB = a.child1, iC = a.child2;
        int balance = _nodes[iC].height - _nodes[iB].height;
        if (balance > 1) return RotateUp(iA, iC, iB);
        if (balance < -1) return RotateUp(iA, iB, iC);
        return iA;
    }

    /// <summary>Lifts child <paramref name="iC"/> of A into A's place; <paramref name="iB"/> is A's other child.</summary>
    int RotateUp(int iA, int iC, int iB)
    {
        ref var a = ref _nodes[iA];
        ref var c = ref _nodes[iC];
        int iF = c.child1, iG = c.child2;
        ref var f = ref _nodes[iF];
        ref var g = ref _nodes[iG];

        // C takes A's place under A's parent, and A becomes C's child
        c.child1 = iA;
        c.parent = a.parent;
        a.parent = iC;
        if (c.parent == Null) _root = iC;
        else if (_nodes[c.parent].child1 == iA) _nodes[c.parent].child1 = iC;
        else _nodes[c.parent].child2 = iC;

        // A keeps B and takes the shorter of C's children; C keeps the taller
        int keep = f.height > g.height ? iF : iG;
        int give = keep == iF ? iG : iF;
        c.child2 = keep;
        if (a.child1 == iC) a.child1 = give; else a.child2 = give;
        _nodes[give].parent = iA;
        ref var b = ref _nodes[iB];
        ref var gv = ref _nodes[give];
        ref var kp = ref _nodes[keep];
        a.box = Union(b.box, gv.box);
        a.height = 1 + Math.Max(b.height, gv.height);
        c.box = Union(a.box, kp.box);
        c.height = 1 + Math.Max(a.height, kp.height);
        return iC;
    }

    // ---------------------------------------------------------------- checks

    /// <summary>Walks the whole tree and throws if a parent link, height or box is wrong (tests call it).</summary>
    internal void Validate()
    {
        int leaves = 0;
        if (_root != Null)
        {
            if (_nodes[_root].parent != Null) throw new InvalidOperationException("the root has a parent");
            leaves = ValidateNode(_root);
        }
        if (leaves != _proxyCount) throw new InvalidOperationException($"{leaves} leaves for {_proxyCount} proxies");
        int free = 0;
        for (int i = _free; i != Null; i = _nodes[i].parent)
        {
            if (_nodes[i].height != -1) throw new InvalidOperationException($"node {i} is in the free list but in use");
            if (++free > _nodes.Length) throw new InvalidOperationException("the free list loops");
        }
    }

    int ValidateNode(int id)
    {
        ref var n = ref _nodes[id];
        if (n.IsLeaf)
        {
            if (n.height != 0) throw new InvalidOperationException($"leaf {id} has height {n.height}");
            return 1;
        }
        ref var c1 = ref _nodes[n.child1];
        ref var c2 = ref _nodes[n.child2];
        if (c1.parent != id || c2.parent != id) throw new InvalidOperationException($"a child of {id} has another parent");
        if (n.height != 1 + Math.Max(c1.height, c2.height)) throw new InvalidOperationException($"node {id} has a wrong height");
        if (!Contains(n.box, c1.box) || !Contains(n.box, c2.box)) throw new InvalidOperationException($"node {id} does not hold its children");
        return ValidateNode(n.child1) + ValidateNode(n.child2);
    }
}
