using System.Numerics;

namespace Vornak.Engine.Physics;

/// <summary>
/// The broad phase: a balanced tree of boxes over every registered collider. Leaves hold a slightly fattened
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

    /// <summary>Refits a leaf to a collider's new box; only reinserts when the box left the fattened one or shrank a lot.</summary>
    public void Update(int id, Vector3 min, Vector3 max, float margin)
    {
        ref var n = ref nodes[id];
        bool inside = n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z;
        if (inside)
        {
            var slack = (n.Max - n.Min) - (max - min);
            float limit = 4f * margin;
            if (slack.X <= limit && slack.Y <= limit && slack.Z <= limit)
            {
                return;
            }
        }

        RemoveLeaf(id);
        var m = new Vector3(margin);
        nodes[id].Min = min - m;
        nodes[id].Max = max + m;
        InsertLeaf(id);
    }

    public void RayCast<T>(Vector3 origin, Vector3 dir, float maxT, ref T visitor)
        where T : struct, ITreeRayVisitor => RayCastThick(origin, dir, maxT, 0f, ref visitor);

    /// <summary>Walks the leaves whose boxes, grown by <paramref name="inflate"/>, the ray reaches before <paramref name="maxT"/>.</summary>
    public void RayCastThick<T>(Vector3 origin, Vector3 dir, float maxT, float inflate, ref T visitor)
        where T : struct, ITreeRayVisitor
    {
        if (root == Null)
        {
            return;
        }

        var grow = new Vector3(inflate);

        var inv = new Vector3(SafeInverse(dir.X), SafeInverse(dir.Y), SafeInverse(dir.Z));
        var st = stack;
        int count = 0;
        st[count++] = root;
        while (count > 0)
        {
            int id = st[--count];
            ref var n = ref nodes[id];
            var t1 = (n.Min - grow - origin) * inv;
            var t2 = (n.Max + grow - origin) * inv;
            var tn = Vector3.Min(t1, t2);
            var tf = Vector3.Max(t1, t2);
            float enter = MathF.Max(MathF.Max(tn.X, tn.Y), MathF.Max(tn.Z, 0f));
            float exit = MathF.Min(MathF.Min(tf.X, tf.Y), MathF.Min(tf.Z, maxT));
            if (enter > exit)
            {
                continue;
            }

            if (n.Child1 == Null)
            {
                maxT = visitor.Visit(n.Item!, maxT);
                if (maxT < 0f)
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
        Refit(nodes[leaf].Parent);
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
            index = Balance(index);
            int c1 = nodes[index].Child1;
            int c2 = nodes[index].Child2;
            nodes[index].Height = 1 + Math.Max(nodes[c1].Height, nodes[c2].Height);
            nodes[index].Min = Vector3.Min(nodes[c1].Min, nodes[c2].Min);
            nodes[index].Max = Vector3.Max(nodes[c1].Max, nodes[c2].Max);
            index = nodes[index].Parent;
        }
    }

    /// <summary>One rotation that lifts the taller child of <paramref name="a"/> when the two differ by more than one level.</summary>
    private int Balance(int a)
    {
        if (nodes[a].Child1 == Null || nodes[a].Height < 2)
        {
            return a;
        }

        int b = nodes[a].Child1;
        int c = nodes[a].Child2;
        int balance = nodes[c].Height - nodes[b].Height;
        if (balance > 1)
        {
            return Rotate(a, c, b, cIsSecond: true);
        }

        if (balance < -1)
        {
            return Rotate(a, b, c, cIsSecond: false);
        }

        return a;
    }

    // Lifts `up` (a child of a) into a's place; `other` is a's remaining child.
    private int Rotate(int a, int up, int other, bool cIsSecond)
    {
        int f = nodes[up].Child1;
        int g = nodes[up].Child2;
        nodes[up].Child1 = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        int upParent = nodes[up].Parent;
        if (upParent != Null)
        {
            if (nodes[upParent].Child1 == a)
            {
                nodes[upParent].Child1 = up;
            }
            else
            {
                nodes[upParent].Child2 = up;
            }
        }
        else
        {
            root = up;
        }

        // The taller grandchild stays with `up`, the shorter one replaces `up` under a.
        int keep = nodes[f].Height > nodes[g].Height ? f : g;
        int give = keep == f ? g : f;
        nodes[up].Child2 = keep;
        if (cIsSecond)
        {
            nodes[a].Child2 = give;
        }
        else
        {
            nodes[a].Child1 = give;
        }

        nodes[give].Parent = a;
        nodes[a].Min = Vector3.Min(nodes[other].Min, nodes[give].Min);
        nodes[a].Max = Vector3.Max(nodes[other].Max, nodes[give].Max);
        nodes[a].Height = 1 + Math.Max(nodes[other].Height, nodes[give].Height);
        nodes[up].Min = Vector3.Min(nodes[a].Min, nodes[keep].Min);
        nodes[up].Max = Vector3.Max(nodes[a].Max, nodes[keep].Max);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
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
