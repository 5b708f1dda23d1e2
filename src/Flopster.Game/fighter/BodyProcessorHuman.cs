/*
 * Finds the fighter's parts by searching the model's hierarchy for their names, then gives the
 * body its material and attaches a head mesh. SetupTransforms comes first because the other steps
 * read tPart. Setup does not call SetUpHeadTransform, which needs the Head entry and so must come
 * after it. SetSkinColor tints the material that SetupRenderers loaded and does nothing before
 * then.
 */
namespace Flopster.Game;

/// <summary>The humanoid rig every fighter uses: finds its parts by model name and sets them up.</summary>
public partial class BodyProcessorHuman : BodyProcessor
{
    /// <summary>The scene-object name of each body part in the fighter model.</summary>
    public static string ModelName(Part part) => part switch
    {
        Part.Head => ActorUtils.HeadName,
        Part.Chest => "Chest",
        Part.Waist or Part.Hips or Part.Crotch => "Pelvis",
        Part.LeftArm => "Arm Left 1",
        Part.LeftForarm => "Arm Left 2",
        Part.LeftHand => "Arm Left Hand",
        Part.LeftThigh => "Leg Left 1",
        Part.LeftLeg => "Leg Left 2",
        Part.LeftFoot => "Leg Left Foot",
        Part.RightArm => "Arm Right 1",
        Part.RightForarm => "Arm Right 2",
        Part.RightHand => "Arm Right Hand",
        Part.RightThigh => "Leg Right 1",
        Part.RightLeg => "Leg Right 2",
        Part.RightFoot => "Leg Right Foot",
        Part.Ball => "ball",
        Part.Agent => "HelperAgent",
        Part.BodyMesh => "Body",
        _ => "",
    };

    /// <summary>
    /// The order does not affect the result, since each search starts again at the root. Root,
    /// BodyMesh and HeadMesh are stored separately.
    /// </summary>
    static readonly Part[] transformOrder =
    [
        Part.Ball, Part.Agent, Part.Hips, Part.Crotch, Part.Waist, Part.Chest, Part.Head,
        Part.LeftArm, Part.LeftForarm, Part.LeftHand, Part.LeftThigh, Part.LeftLeg, Part.LeftFoot,
        Part.RightArm, Part.RightForarm, Part.RightHand, Part.RightThigh, Part.RightLeg, Part.RightFoot,
    ];

    /// <summary>The parts that carry a rigid body and a collider.</summary>
    public static readonly Part[] bodyParts =
    [
        Part.Ball, Part.Hips, Part.Crotch, Part.Waist, Part.Chest, Part.Head,
        Part.LeftArm, Part.LeftForarm, Part.LeftHand, Part.LeftThigh, Part.LeftLeg, Part.LeftFoot,
        Part.RightArm, Part.RightForarm, Part.RightHand, Part.RightThigh, Part.RightLeg, Part.RightFoot,
    ];

    public override void SetupTransforms()
    {
        // The search starts at localTransform when it is set, otherwise at this component's own
        // transform.
        Transform root = localTransform ?? transform;
        tPart[Part.Root] = root;
        // Hips, Crotch and Waist all search for "Pelvis", so three keys end up with one transform.
        foreach (var part in transformOrder) Store(part, FindTransformViaName(root, ModelName(part)));
        agent = tPart.TryGetValue(Part.Agent, out var agentPart) ? agentPart.GetComponent<NavMeshAgent>() : null;
        Store(Part.BodyMesh, FindTransformViaName(root, ModelName(Part.BodyMesh)));
        leftHandJoint = tPart.TryGetValue(Part.LeftHand, out var left) ? left.GetComponent<ConfigurableJoint>() : null;
        rightHandJoint = tPart.TryGetValue(Part.RightHand, out var right) ? right.GetComponent<ConfigurableJoint>() : null;
    }

    /// <summary>
    /// A missing part is logged, not fatal: it gets no entry, and the setup steps look parts up
    /// with TryGetValue. An entry from an earlier run would stay.
    /// </summary>
    void Store(Part part, Transform? found)
    {
        if (found != null) tPart[part] = found;
        else Debug.LogError($"fighter model has no '{ModelName(part)}'");
    }

    /// <summary>The transform itself when it bears the name, else the first active descendant that does, depth first.</summary>
    static Transform? FindTransformViaName(Transform transformParent, string transformName)
    {
        // The starting transform is matched even when inactive; the active check applies only
        // below it.
        if (transformParent.name == transformName) return transformParent;
        return FindActiveBelow(transformParent, transformName);
    }

    /// <summary>
    /// Searches a child's whole subtree before its next sibling. If the first child holds a nested
    /// "Chest" and the second child is itself named "Chest", the nested one is returned.
    /// </summary>
    static Transform? FindActiveBelow(Transform parent, string transformName)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // An inactive object hides everything beneath it, so an active part under a
            // switched-off parent counts as missing.
            if (!child.gameObject.activeSelf) continue;
            if (child.name == transformName) return child;
            var below = FindActiveBelow(child, transformName);
            if (below != null) return below;
        }
        return null;
    }

    public override void SetupRenderers()
    {
        // Without a body mesh or its renderer, no material is loaded and bodyMaterial keeps its
        // former value.
        if (!tPart.TryGetValue(Part.BodyMesh, out var bodyMesh)) return;
        var renderer = bodyMesh.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        sPart[Part.BodyMesh] = renderer;
        // A missing or wrong-typed skin leaves the body without a material.
        bodyMaterial = Resources.Load<Material>(ActorUtils.BodyMaterialPath(SkinIndex));
        renderer.material = bodyMaterial;
    }

    public override void SetUpHeadTransform()
    {
        var template = Resources.Load<Prefab>(ActorUtils.HeadTemplatePath(SkinIndex));
        // A missing template and a missing head part both end here with the same message, leaving
        // HeadMesh without a new entry.
        if (template == null || !tPart.TryGetValue(Part.Head, out var head))
        {
            Debug.LogError($"no head template for skin {SkinIndex}");
            return;
        }
        var headMesh = GameObject.Instantiate(template, head);
        headMesh.name = "HeadMesh";
        headMesh.transform.localRotation = Quaternion.Identity;
        // The offset is in the head's local space, so the mesh sits 0.1 along the head's own Y
        // axis and follows it.
        headMesh.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        int character = LayerMask.NameToLayer("Character");
        // A negative index means the layer does not exist; the mesh then keeps the layers of its
        // template.
        if (character >= 0) SetLayerOfActive(headMesh, character);
        tPart[Part.HeadMesh] = headMesh.transform;
    }

    /// <summary>
    /// Sets the given object whatever its state, but skips inactive children with all they contain,
    /// which keep their layer.
    /// </summary>
    static void SetLayerOfActive(GameObject go, int layer)
    {
        go.layer = layer;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) SetLayerOfActive(children[i].gameObject, layer);
    }

    public override void SetSkinColor(Color color)
    {
        if (bodyMaterial != null) bodyMaterial.color = color;
    }

    /// <summary>
    /// Read afresh at each use, so a costumingIndex changed between loading the body material and
    /// the head template gives them different skins. Without an actor the index is 0.
    /// </summary>
    int SkinIndex => actor?.costumingIndex ?? 0;
}
