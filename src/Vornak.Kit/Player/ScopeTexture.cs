using Vornak.Engine.Rendering;

namespace Vornak.Kit.Player;

/// <summary>The scope's picture: black all round a clear circle with a fine reticle and a soft dark rim.</summary>
public static class ScopeTexture
{
    private static Texture2D? shared;

    /// <summary>One texture per process; it is read-only data.</summary>
    public static Texture2D Create(int size = 512) => shared ??= Build(size);

    private static Texture2D Build(int size)
    {
        var t = new Texture2D(size, size, "Scope") { Wrap = TextureWrap.Clamp };
        float c = (size - 1) * 0.5f;
        float radius = size * 0.47f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);

                // Outside the lens: black. Near the rim: darkening. Inside: clear, except the reticle.
                float alpha = Math.Clamp((r - radius * 0.86f) / (radius * 0.14f), 0f, 1f);
                bool fine = (MathF.Abs(dx) < 1.2f || MathF.Abs(dy) < 1.2f) && r < radius * 0.9f;
                bool post = (MathF.Abs(dx) < 3.5f || MathF.Abs(dy) < 3.5f) && r > radius * 0.5f;
                if (fine || post)
                {
                    alpha = 1f;
                }

                byte a = (byte)(alpha * 255f);
                t.SetPixel32(x, y, 0, 0, 0, a);
            }
        }

        t.Apply();
        return t;
    }
}
