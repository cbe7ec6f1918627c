using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// The broad phase: a tree of boxes over every registered collider. Leaves hold a slightly fattened
/// box so that a collider that moves a little does not touch the tree; one that leaves its box is reinserted.
/// Queries walk it with a reusable stack and never allocate.
/// </summary>
internal sealed class AabbTree
{
    public const int Null = -1;

    private Node[] nodes;
    private int root = Null;
    private int freeList;
    private int[] stack = new int[128];
    private float[] entryStack = new float[128];

    public AabbTree(int capacity = 256)
    {
        nodes = new Node[capacity];
        LinkFree(0);
    }

    public int Count { get; private set; }

    public int Insert(Collider item, Vector3 min, Vector3 max)
    {
        int id = Allocate();
        nodes[id].Min = min;
        nodes[id].Max = max;
        nodes[id].Item = item;
        nodes[id].Height = 0;
        InsertLeaf(id);
        Count++;
        return id;
    }

    public void Remove(int id)
    {
        RemoveLeaf(id);
        Free(id);
        Count--;
    }

    /// <summary>
    /// Refits a leaf to a collider's new box. Nothing happens while the box stays inside the fattened one; a leaf
    /// that has to move is fattened ahead along its <paramref name="displacement"/>, so a walking soldier is not
    /// reinserted every few frames, and one that has stopped is shrunk back.
    /// </summary>
    public void Update(int id, Vector3 min, Vector3 max, float margin, Vector3 displacement)
    {
        var m = new Vector3(margin);
        var ahead = displacement * 4f;
        var fatMin = min - m + Vector3.Min(ahead, Vector3.Zero);
        var fatMax = max + m + Vector3.Max(ahead, Vector3.Zero);
        ref var n = ref nodes[id];
        bool inside = n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z;
        if (inside)
        {
            var hugeMin = fatMin - 4f * m;
            var hugeMax = fatMax + 4f * m;
            if (hugeMin.X <= n.Min.X && hugeMin.Y <= n.Min.Y && hugeMin.Z <= n.Min.Z && hugeMax.X >= n.Max.X && hugeMax.Y >= n.Max.Y && hugeMax.Z >= n.Max.Z)
            {
                return;
            }
        }

        RemoveLeaf(id);
        nodes[id].Min = fatMin;
        nodes[id].Max = fatMax;
        InsertLeaf(id);
    }

    public void RayCast<T>(Vector3 origin, Vector3 dir, float maxT, ref T visitor)
        where T : struct, ITreeRayVisitor => RayCastThick(origin, dir, maxT, 0f, ref visitor);

    /// <summary>
    /// Walks the leaves whose boxes, grown by <paramref name="inflate"/>, the ray reaches before <paramref name="maxT"/>,
    /// nearer subtrees first, so that once something is hit everything behind it is skipped.
    /// </summary>
    public void RayCastThick<T>(Vector3 origin, Vector3 dir, float maxT, float inflate, ref T visitor)
        where T : struct, ITreeRayVisitor
    {
        if (root == Null)
        {
            return;
        }

        var grow = new Vector3(inflate);
        var inv = new Vector3(SafeInverse(dir.X), SafeInverse(dir.Y), SafeInverse(dir.Z));
        var scaled = origin * inv;
        if (!Enter(root, inv, scaled, grow, maxT, out float rootEnter))
        {
            return;
        }

        var st = stack;
        var entries = entryStack;
        st[0] = root;
        entries[0] = rootEnter;
        int count = 1;
        while (count > 0)
        {
            count--;
            if (entries[count] > maxT)
            {
                continue;
            }

            int id = st[count];
            ref var n = ref nodes[id];
            if (n.Child1 == Null)
            {
                maxT = visitor.Visit(n.Item!, maxT);
                if (maxT < 0f)
                {
                    return;
                }

                continue;
            }

            int c1 = n.Child1, c2 = n.Child2;
            bool h1 = Enter(c1, inv, scaled, grow, maxT, out float e1);
            bool h2 = Enter(c2, inv, scaled, grow, maxT, out float e2);
            if (count + 2 > st.Length)
            {
                Array.Resize(ref stack, st.Length * 2);
                Array.Resize(ref entryStack, st.Length * 2);
                st = stack;
                entries = entryStack;
            }

            if (h1 && h2)
            {
                // Farther one first on the stack, so the nearer is taken next.
                if (e1 <= e2)
                {
                    st[count] = c2;
                    entries[count++] = e2;
                    st[count] = c1;
                    entries[count++] = e1;
                }
                else
                {
                    st[count] = c1;
                    entries[count++] = e1;
                    st[count] = c2;
                    entries[count++] = e2;
                }
            }
            else if (h1)
            {
                st[count] = c1;
                entries[count++] = e1;
            }
            else if (h2)
            {
                st[count] = c2;
                entries[count++] = e2;
            }
        }
    }

    /// <summary>Slab test of a node's box; <paramref name="scaled"/> is origin × inverse direction, precomputed.</summary>
    private bool Enter(int id, Vector3 inv, Vector3 scaled, Vector3 grow, float maxT, out float enter)
    {
        ref var n = ref nodes[id];
        float ax = (n.Min.X - grow.X) * inv.X - scaled.X;
        float bx = (n.Max.X + grow.X) * inv.X - scaled.X;
        float lo = MathF.Min(ax, bx);
        float hi = MathF.Min(MathF.Max(ax, bx), maxT);
        float ay = (n.Min.Y - grow.Y) * inv.Y - scaled.Y;
        float by = (n.Max.Y + grow.Y) * inv.Y - scaled.Y;
        lo = MathF.Max(lo, MathF.Min(ay, by));
        hi = MathF.Min(hi, MathF.Max(ay, by));
        float az = (n.Min.Z - grow.Z) * inv.Z - scaled.Z;
        float bz = (n.Max.Z + grow.Z) * inv.Z - scaled.Z;
        lo = MathF.Max(MathF.Max(lo, MathF.Min(az, bz)), 0f);
        hi = MathF.Min(hi, MathF.Max(az, bz));
        enter = lo;
        return lo <= hi;
    }

    public void Query<T>(Vector3 min, Vector3 max, ref T visitor)
        where T : struct, ITreeBoxVisitor
    {
        if (root == Null)
        {
            return;
        }

        var st = stack;
        int count = 0;
        st[count++] = root;
        while (count > 0)
        {
            int id = st[--count];
            ref var n = ref nodes[id];
            if (n.Min.X > max.X || n.Min.Y > max.Y || n.Min.Z > max.Z || n.Max.X < min.X || n.Max.Y < min.Y || n.Max.Z < min.Z)
            {
                continue;
            }

            if (n.Child1 == Null)
            {
                if (!visitor.Visit(n.Item!))
                {
                    return;
                }

                continue;
            }

            if (count + 2 > st.Length)
            {
                Array.Resize(ref stack, st.Length * 2);
                st = stack;
            }

            st[count++] = n.Child1;
            st[count++] = n.Child2;
        }
    }

    /// <summary>Height of the tree (a leaf alone is 0); tests check that it stays balanced.</summary>
    public int Height => root == Null ? 0 : nodes[root].Height;

    private static float SafeInverse(float d) => 1f / (MathF.Abs(d) < 1e-20f ? MathF.CopySign(1e-20f, d) : d);

    private static float Perimeter(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private void LinkFree(int from)
    {
        for (int i = from; i < nodes.Length - 1; i++)
        {
            nodes[i].Parent = i + 1;
            nodes[i].Height = -1;
        }

        nodes[^1].Parent = Null;
        nodes[^1].Height = -1;
        freeList = from;
    }

    private int Allocate()
    {
        if (freeList == Null)
        {
            int old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            LinkFree(old);
        }

        int id = freeList;
        freeList = nodes[id].Parent;
        nodes[id] = new Node { Parent = Null, Child1 = Null, Child2 = Null, Height = 0 };
        return id;
    }

    private void Free(int id)
    {
        nodes[id].Item = null;
        nodes[id].Parent = freeList;
        nodes[id].Height = -1;
        freeList = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[root].Parent = Null;
            return;
        }

        // Walk down choosing the sibling that grows the tree's surface the least.
        var lMin = nodes[leaf].Min;
        var lMax = nodes[leaf].Max;
        int index = root;
        while (nodes[index].Child1 != Null)
        {
            int c1 = nodes[index].Child1;
            int c2 = nodes[index].Child2;
            float area = Perimeter(nodes[index].Min, nodes[index].Max);
            float combined = Perimeter(Vector3.Min(nodes[index].Min, lMin), Vector3.Max(nodes[index].Max, lMax));
            float cost = 2f * combined;
            float inheritance = 2f * (combined - area);
            float cost1 = ChildCost(c1, lMin, lMax) + inheritance;
            float cost2 = ChildCost(c2, lMin, lMax) + inheritance;
            if (cost < cost1 && cost < cost2)
            {
                break;
            }

            index = cost1 < cost2 ? c1 : c2;
        }

        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = Allocate();
        nodes[newParent].Parent = oldParent;
        nodes[newParent].Min = Vector3.Min(lMin, nodes[sibling].Min);
        nodes[newParent].Max = Vector3.Max(lMax, nodes[sibling].Max);
        nodes[newParent].Height = nodes[sibling].Height + 1;
        if (oldParent != Null)
        {
            if (nodes[oldParent].Child1 == sibling)
            {
                nodes[oldParent].Child1 = newParent;
            }
            else
            {
                nodes[oldParent].Child2 = newParent;
            }
        }
        else
        {
            root = newParent;
        }

        nodes[newParent].Child1 = sibling;
        nodes[newParent].Child2 = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;

        // The new parent's box is already right; the ones above it may have to grow.
        Refit(oldParent);
    }

    private float ChildCost(int child, Vector3 lMin, Vector3 lMax)
    {
        float union = Perimeter(Vector3.Min(nodes[child].Min, lMin), Vector3.Max(nodes[child].Max, lMax));
        return nodes[child].Child1 == Null ? union : union - Perimeter(nodes[child].Min, nodes[child].Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }

        int parent = nodes[leaf].Parent;
        int grand = nodes[parent].Parent;
        int sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grand != Null)
        {
            if (nodes[grand].Child1 == parent)
            {
                nodes[grand].Child1 = sibling;
            }
            else
            {
                nodes[grand].Child2 = sibling;
            }

            nodes[sibling].Parent = grand;
            Free(parent);
            Refit(grand);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = Null;
            Free(parent);
        }
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            bool rotated = Rotate(index);
            ref var n = ref nodes[index];
            ref var c1 = ref nodes[n.Child1];
            ref var c2 = ref nodes[n.Child2];
            var min = Vector3.Min(c1.Min, c2.Min);
            var max = Vector3.Max(c1.Max, c2.Max);
            int height = 1 + Math.Max(c1.Height, c2.Height);
            if (!rotated && min == n.Min && max == n.Max && height == n.Height)
            {
                // Nothing above can change either.
                return;
            }

            n.Min = min;
            n.Max = max;
            n.Height = height;
            index = n.Parent;
        }
    }

    /// <summary>
    /// Swaps a child of <paramref name="a"/> with a grandchild under its other child when that shrinks the box of
    /// the child that changes. Surface area, not height, is what makes queries cheap: balancing by height alone
    /// pairs far-apart colliders (and the ground with everything) and every ray then visits half the tree.
    /// </summary>
    private bool Rotate(int a)
    {
        int b = nodes[a].Child1;
        int c = nodes[a].Child2;
        float best = 0f;
        int swapOut = Null, swapIn = Null, under = Null;
        if (nodes[c].Child1 != Null)
        {
            // B trades places with one of C's children.
            float areaC = Perimeter(nodes[c].Min, nodes[c].Max);
            Consider(b, nodes[c].Child1, nodes[c].Child2, c, areaC, ref best, ref swapOut, ref swapIn, ref under);
            Consider(b, nodes[c].Child2, nodes[c].Child1, c, areaC, ref best, ref swapOut, ref swapIn, ref under);
        }

        if (nodes[b].Child1 != Null)
        {
            float areaB = Perimeter(nodes[b].Min, nodes[b].Max);
            Consider(c, nodes[b].Child1, nodes[b].Child2, b, areaB, ref best, ref swapOut, ref swapIn, ref under);
            Consider(c, nodes[b].Child2, nodes[b].Child1, b, areaB, ref best, ref swapOut, ref swapIn, ref under);
        }

        if (swapOut == Null)
        {
            return false;
        }

        // swapOut (a child of a) and swapIn (a child of `under`) change places.
        if (nodes[a].Child1 == swapOut)
        {
            nodes[a].Child1 = swapIn;
        }
        else
        {
            nodes[a].Child2 = swapIn;
        }

        if (nodes[under].Child1 == swapIn)
        {
            nodes[under].Child1 = swapOut;
        }
        else
        {
            nodes[under].Child2 = swapOut;
        }

        nodes[swapIn].Parent = a;
        nodes[swapOut].Parent = under;
        int u1 = nodes[under].Child1, u2 = nodes[under].Child2;
        nodes[under].Min = Vector3.Min(nodes[u1].Min, nodes[u2].Min);
        nodes[under].Max = Vector3.Max(nodes[u1].Max, nodes[u2].Max);
        nodes[under].Height = 1 + Math.Max(nodes[u1].Height, nodes[u2].Height);
        return true;
    }

    // Moving `mover` down beside `stays` (both children of `under`, which `leaves` would leave) instead.
    private void Consider(int mover, int leaves, int stays, int under, float currentArea, ref float best, ref int swapOut, ref int swapIn, ref int parent)
    {
        float area = Perimeter(Vector3.Min(nodes[mover].Min, nodes[stays].Min), Vector3.Max(nodes[mover].Max, nodes[stays].Max));
        float gain = currentArea - area;
        if (gain > best)
        {
            best = gain;
            swapOut = mover;
            swapIn = leaves;
            parent = under;
        }
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        public Collider? Item;
    }
}
