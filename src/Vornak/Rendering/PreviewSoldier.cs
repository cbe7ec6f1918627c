/*
 * Builds a jointed figure out of boxes and spheres and poses it from the clock. The constructor
 * hangs the parts under a root object and keeps the transforms of the hips, knees and shoulders;
 * Animate then turns those joints and moves the root. The pose depends only on the time passed in
 * and the values given at construction, so skipped frames leave no error behind.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using EMaterial = Vornak.Engine.Rendering.Material;
using EMesh = Vornak.Engine.Rendering.Mesh;

namespace Vornak.Rendering;

/// <summary>The render preview's soldier: twelve separate parts with a walk cycle, built the way the enemies are.</summary>
internal sealed class PreviewSoldier
{
    private readonly Engine.Transform root;
    private readonly Engine.Transform[] hips = new Engine.Transform[2];
    private readonly Engine.Transform[] knees = new Engine.Transform[2];
    private readonly Engine.Transform[] shoulders = new Engine.Transform[2];
    private readonly float phase;
    private readonly Vector3 start;
    private readonly bool aiming;

    public PreviewSoldier(World w, PreviewSoldierKit kit, Vector3 position, float phase, bool aiming)
    {
        this.phase = phase;
        this.aiming = aiming;
        start = position;
        var go = w.CreateObject("soldier");
        root = go.Transform;
        root.Position = position;
        // The heights are offsets from the root, which stands at ground level.
        Part(w, go, kit.Pelvis, kit.Camo, new Vector3(0, 0.95f, 0));
        var torso = Part(w, go, kit.Torso, kit.Camo, new Vector3(0, 1.35f, 0));
        Part(w, go, kit.Head, kit.Skin, new Vector3(0, 1.8f, 0));
        Part(w, go, kit.Helmet, kit.Camo, new Vector3(0, 1.86f, 0)).Transform.LocalScale = new Vector3(1, 0.7f, 1);
        for (int side = 0; side < 2; side++)
        {
            // Side 0 is -X and side 1 is +X; Animate uses the same indices to swing them in
            // opposition.
            float x = side == 0 ? -0.12f : 0.12f;
            var hip = w.CreateObject("hip", go).At(new Vector3(x, 0.9f, 0));
            hips[side] = hip.Transform;
            // The limb box is 0.42 tall and centred, so lowering it by 0.21 puts its top at the
            // joint, and it turns about its end rather than its middle. The knee then sits at
            // -0.42, the thigh's lower end.
            Part(w, hip, kit.Limb, kit.Camo, new Vector3(0, -0.21f, 0));
            var knee = w.CreateObject("knee", hip).At(new Vector3(0, -0.42f, 0));
            knees[side] = knee.Transform;
            Part(w, knee, kit.Limb, kit.Camo, new Vector3(0, -0.21f, 0));
            var shoulder = w.CreateObject("shoulder", torso).At(new Vector3(side == 0 ? -0.31f : 0.31f, 0.22f, 0));
            shoulders[side] = shoulder.Transform;
            Part(w, shoulder, kit.Limb, side == 0 ? kit.Camo : kit.Skin, new Vector3(0, -0.2f, 0));
        }

        Part(w, go, kit.Rifle, kit.Gun, new Vector3(0.15f, 1.3f, 0.35f));
    }

    public void Animate(float time)
    {
        float t = time * 5f + phase * 10f;
        // Swings between -30 and 30 degrees; the phase keeps soldiers out of step.
        float swing = MathF.Sin(t) * 30f;
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? swing : -swing;
            hips[side].LocalEulerAngles = new Vector3(s, 0, 0);
            // A knee bends only while its hip angle is negative: -30 gives 36 degrees, and +20
            // gives 0.
            knees[side].LocalEulerAngles = new Vector3(MathF.Max(0f, -s) * 1.2f, 0, 0);
            shoulders[side].LocalEulerAngles = aiming ? new Vector3(-80, 0, 0) : new Vector3(-s * 0.6f, 0, 0);
        }

        // Offsets start from the fixed start point, so nothing accumulates: a bob of 0 to 0.04
        // with each step and a slow drift of up to 2 either way along Z.
        root.Position = start + new Vector3(0, MathF.Abs(MathF.Sin(t)) * 0.04f, MathF.Sin(time * 0.3f + phase) * 2f);
    }

    private static GameObject Part(World w, GameObject parent, EMesh mesh, EMaterial material, Vector3 at)
    {
        var part = w.CreateObject("part", parent).At(at);
        part.AddComponent(new MeshRenderer(mesh, material));
        return part;
    }
}
