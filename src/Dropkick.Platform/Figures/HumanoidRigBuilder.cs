/*
 * Assembles a jointed figure in one pass, from the hips outward, because each joint needs its
 * parent's transform to exist first. Joints are empty pivots bound to the rig by bone, and the
 * visible meshes hang from them as leaves. The nested helper holds what the parts of one figure
 * share: its materials, drawing group and look. Shirt pieces are created without a material and
 * gathered on the way, then handed at the end to a skin component that dresses them together.
 */
using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.Figures;

/// <summary>
/// Builds a chunky, stylised player of primitives under a figure object: a pivot object per joint (so a joint's
/// rotation turns everything below it about the joint), with the visible parts as unrotated children of the
/// pivots. The figure stands on its origin, faces +z and is about 1.8 m tall at scale 1.
/// </summary>
public static class HumanoidRigBuilder
{
    /// <summary>
    /// Shared by all builds and raised atomically, so figures built at the same time still draw
    /// different numbers; the first one handed out is 1001.
    /// </summary>
    private static int _nextGroup = 1000;

    /// <summary>Adds the skeleton and parts under <paramref name="figure"/>, a <see cref="HumanoidRig"/> on it and the shirt skin.</summary>
    public static HumanoidRig Build(SceneObject figure, FigureLook? look = null)
    {
        look ??= new FigureLook();
        int group = look.Group != 0 ? look.Group : Interlocked.Increment(ref _nextGroup);
        var b = new Parts(figure, group, look);
        // A rig already on the figure is reused, so whoever holds a reference to it sees the
        // joints bound here.
        var rig = figure.Get<HumanoidRig>() ?? figure.Add(new HumanoidRig());
        float s = look.Scale;

        // Joint offsets are multiplied by the scale here, but part positions and sizes are passed
        // unscaled because Part scales them itself. Scaling a part here too would apply it twice:
        // at scale 2 a 0.3 chest would become 1.2 high instead of 0.6.
        var hips = b.Joint(rig, HumanBone.Hips, figure.Transform, new Vector3(0f, 0.95f, 0f) * s);
        // The pelvis alone asks for a blob shadow, which gives the figure one shadow rather than
        // one per part.
        b.Box("Pelvis", hips, new Vector3(0f, -0.02f, 0f), new Vector3(0.38f, 0.22f, 0.24f), b.Shorts, shadow: true);

        var spine = b.Joint(rig, HumanBone.Spine, hips, new Vector3(0f, 0.08f, 0f) * s);
        // The null material is deliberate: the shirt skin assigns it once all the pieces exist.
        b.Shirt(b.Box("Belly", spine, new Vector3(0f, 0.11f, 0f), new Vector3(0.36f, 0.24f, 0.22f), null));

        var chest = b.Joint(rig, HumanBone.Chest, spine, new Vector3(0f, 0.22f, 0f) * s);
        b.Shirt(b.Box("Chest", chest, new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.27f), null));
        b.Box("Collar", chest, new Vector3(0f, 0.29f, 0f), new Vector3(0.2f, 0.03f, 0.16f), b.Shorts);

        // Joint heights add up along the chain: 0.95 + 0.08 + 0.22 + 0.3 puts this pivot at 1.55
        // at scale 1, and the head's centre 0.15 above that.
        var head = b.Joint(rig, HumanBone.Head, chest, new Vector3(0f, 0.3f, 0f) * s);
        b.Part("Neck", head, PrimitiveMesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.13f, 0.09f, 0.13f), b.Skin);
        b.Part("Head", head, PrimitiveMesh.Sphere, new Vector3(0f, 0.15f, 0.01f), new Vector3(0.27f, 0.29f, 0.28f), b.Skin);
        b.Box("EyeLeft", head, new Vector3(-0.055f, 0.17f, 0.135f), new Vector3(0.04f, 0.05f, 0.02f), b.Eyes);
        b.Box("EyeRight", head, new Vector3(0.055f, 0.17f, 0.135f), new Vector3(0.04f, 0.05f, 0.02f), b.Eyes);
        b.Headwear(head);

        // Only the sideways offsets are multiplied by side, so one set of numbers serves both
        // halves; the left limbs lie at negative x.
        foreach (var side in new[] { -1f, 1f })
        {
            bool left = side < 0f;
            var upperArm = b.Joint(rig, left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, chest, new Vector3(0.31f * side, 0.25f, 0f) * s);
            b.Shirt(b.Part("Sleeve", upperArm, PrimitiveMesh.Cylinder, new Vector3(0f, -0.07f, 0f), new Vector3(0.16f, 0.15f, 0.16f), null));
            b.Part("UpperArm", upperArm, PrimitiveMesh.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.12f, 0.32f, 0.12f), b.Skin);
            var lowerArm = b.Joint(rig, left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, upperArm, new Vector3(0f, -0.3f, 0f) * s);
            b.Part("Forearm", lowerArm, PrimitiveMesh.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.11f, 0.3f, 0.11f), b.Skin);
            var hand = b.Joint(rig, left ? HumanBone.LeftHand : HumanBone.RightHand, lowerArm, new Vector3(0f, -0.27f, 0f) * s);
            b.Part("Hand", hand, PrimitiveMesh.Sphere, new Vector3(0f, -0.05f, 0f), new Vector3(0.11f, 0.13f, 0.09f), b.Skin);

            var upperLeg = b.Joint(rig, left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips, new Vector3(0.11f * side, -0.06f, 0f) * s);
            b.Part("ShortsLeg", upperLeg, PrimitiveMesh.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.2f, 0.22f, 0.2f), b.Shorts);
            b.Part("Thigh", upperLeg, PrimitiveMesh.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.44f, 0.16f), b.Skin);
            var lowerLeg = b.Joint(rig, left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, upperLeg, new Vector3(0f, -0.42f, 0f) * s);
            b.Part("Shin", lowerLeg, PrimitiveMesh.Capsule, new Vector3(0f, -0.09f, 0f), new Vector3(0.13f, 0.22f, 0.13f), b.Skin);
            b.Part("Sock", lowerLeg, PrimitiveMesh.Cylinder, new Vector3(0f, -0.25f, 0f), new Vector3(0.135f, 0.27f, 0.135f), b.Socks);
            // The leg offsets bring this pivot to 0.95 - 0.06 - 0.42 - 0.39 = 0.08. The boot's
            // centre is then at 0.045, half its 0.09 height, so the sole rests at 0. A change to
            // any leg length needs the hip height changed to match, or the figure floats or sinks.
            var foot = b.Joint(rig, left ? HumanBone.LeftFoot : HumanBone.RightFoot, lowerLeg, new Vector3(0f, -0.39f, 0f) * s);
            b.Box("Boot", foot, new Vector3(0f, -0.035f, 0.05f), new Vector3(0.12f, 0.09f, 0.26f), b.Boots);
        }

        var skinObject = figure.Scene.CreateObject(look.SkinObjectName, figure.Transform);
        var skin = skinObject.Add(new FigureSkin());
        // A material supplied by the look is used as it is, so figures given the same one share it
        // until a skin's own copy is asked for. The skin has no parts yet at this point; each
        // receives the material as it is added below.
        skin.SharedMaterial = look.Shirt ?? new Material("Shirt", look.ShirtColor);
        foreach (var r in b.ShirtParts) skin.AddPart(r);
        return rig;
    }

    /// <summary>Creates the parts of one figure with its materials and drawing group.</summary>
    private sealed class Parts
    {
        private readonly SceneObject _figure;
        private readonly int _group;
        private readonly FigureLook _look;
        /// <summary>
        /// Made anew for each figure, but shared within it: the shorts material also covers the
        /// pelvis and collar, so recolouring it changes those too.
        /// </summary>
        public readonly Material Skin, Shorts, Socks, Boots, Hair, Eyes, Hat;
        public readonly List<MeshRenderer> ShirtParts = new();

        public Parts(SceneObject figure, int group, FigureLook look)
        {
            _figure = figure;
            _group = group;
            _look = look;
            Skin = new Material("Skin", look.SkinTone);
            Shorts = new Material("Shorts", look.ShortsColor);
            Socks = new Material("Socks", look.SocksColor);
            Boots = new Material("Boots", look.BootsColor);
            Hair = new Material("Hair", look.HairColor);
            Eyes = new Material("Eyes", new Color(0.08f, 0.07f, 0.07f));
            Hat = new Material("Headwear", look.HeadwearColor);
        }

        /// <summary>
        /// Creates the pivot and registers it under its bone. The offset is relative to the parent
        /// and must already be scaled; the pivot itself is given no scale.
        /// </summary>
        public Transform Joint(HumanoidRig rig, HumanBone bone, Transform parent, Vector3 at)
        {
            var pivot = _figure.Scene.CreateObject(bone.ToString(), parent).Transform;
            pivot.LocalPosition = at;
            rig.Bind(bone, pivot);
            return pivot;
        }

        public MeshRenderer Box(string name, Transform joint, Vector3 at, Vector3 size, Material? material, bool shadow = false) =>
            Part(name, joint, PrimitiveMesh.Cube, at, size, material, shadow);

        public MeshRenderer Part(string name, Transform joint, PrimitiveMesh mesh, Vector3 at, Vector3 size, Material? material, bool shadow = false)
        {
            var part = _figure.Scene.CreateObject(name, joint).Transform;
            part.LocalPosition = at * _look.Scale;
            // The size goes on the leaf object, never on a pivot, so a part's uneven stretching
            // does not reach the joints further down the limb.
            part.LocalScale = size * _look.Scale;
            var r = part.Object.Add(new MeshRenderer { Mesh = mesh, BlobShadow = shadow, Group = _group });
            if (material is not null) r.SharedMaterial = material;
            return r;
        }

        public void Shirt(MeshRenderer r) => ShirtParts.Add(r);

        public void Headwear(Transform head)
        {
            // Bald has no case and adds nothing. The enum is qualified because inside this class
            // the plain name means this method.
            switch (_look.Headwear)
            {
                case Figures.Headwear.ShortHair:
                    Part("Hair", head, PrimitiveMesh.Sphere, new Vector3(0f, 0.21f, -0.02f), new Vector3(0.29f, 0.19f, 0.29f), Hair);
                    break;
                case Figures.Headwear.Cap:
                    Part("Cap", head, PrimitiveMesh.Sphere, new Vector3(0f, 0.22f, 0f), new Vector3(0.3f, 0.17f, 0.3f), Hat);
                    Box("Peak", head, new Vector3(0f, 0.22f, 0.17f), new Vector3(0.22f, 0.025f, 0.12f), Hat);
                    break;
                case Figures.Headwear.ScrumCap:
                    Part("ScrumCap", head, PrimitiveMesh.Sphere, new Vector3(0f, 0.18f, -0.01f), new Vector3(0.31f, 0.25f, 0.31f), Hat);
                    Box("Strap", head, new Vector3(0f, 0.05f, 0.05f), new Vector3(0.28f, 0.03f, 0.2f), Hat);
                    break;
            }
        }
    }
}
