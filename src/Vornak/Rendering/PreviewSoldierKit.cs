/*
 * Creates six simple meshes once per kit, so all the soldiers built from one kit share them and
 * the GPU needs a single copy of each.
 */
using System.Numerics;
using Vornak.Engine.Rendering;
using EMaterial = Vornak.Engine.Rendering.Material;
using EMesh = Vornak.Engine.Rendering.Mesh;

namespace Vornak.Rendering;

/// <summary>The meshes and materials every preview soldier shares.</summary>
internal sealed record PreviewSoldierKit(EMaterial Camo, EMaterial Skin, EMaterial Gun)
{
    public EMesh Torso { get; } = MeshFactory.Box(new Vector3(0.48f, 0.6f, 0.28f));

    public EMesh Pelvis { get; } = MeshFactory.Box(new Vector3(0.42f, 0.22f, 0.26f));

    public EMesh Head { get; } = MeshFactory.Sphere(0.13f, 10, 7);

    public EMesh Helmet { get; } = MeshFactory.Sphere(0.16f, 10, 6);

    /// <summary>
    /// Serves as thigh, shin and arm; PreviewSoldier's knee and limb offsets rely on the 0.42
    /// height.
    /// </summary>
    public EMesh Limb { get; } = MeshFactory.Box(new Vector3(0.14f, 0.42f, 0.14f));

    public EMesh Rifle { get; } = MeshFactory.Box(new Vector3(0.07f, 0.1f, 0.9f));
}
