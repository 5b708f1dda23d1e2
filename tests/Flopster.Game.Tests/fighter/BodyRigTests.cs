/*
 * Checks the rig a fighter carries in its body processor: the lookups by `Part` that hold its
 * transforms, bodies, colliders, collision scripts and renderers, along with its materials and
 * hand joints. Tests that spawn through `FighterRun.Human(0f)` read the rig as set-up left it,
 * before any settling time. Others call a single set-up method again, on a changed fighter or on a
 * bare hierarchy built by hand, to see what it overwrites, adds or leaves out. A few compare the
 * skin table and resource paths, which need no fighter.
 */
using Part = Flopster.Game.BodyProcessor.Part;
using PartType = Flopster.Game.CollisionProcessor.PartType;

namespace Flopster.Game.Tests.fighter;

public class BodyRigTests
{
    [Fact]
    public void Waist_hips_and_crotch_are_one_body_whose_processor_ends_labelled_waist()
    {
        using var run = new FighterRun();
        var rig = run.Human(0f).bodyProcessor;
        // Three keys lead to a single transform, so code that walks the lookup by key meets the
        // pelvis more than once.
        Assert.Same(rig.tPart[Part.Hips], rig.tPart[Part.Waist]);
        Assert.Same(rig.tPart[Part.Hips], rig.tPart[Part.Crotch]);
        Assert.Same(rig.rPart[Part.Hips], rig.rPart[Part.Waist]);
        Assert.Same(rig.cScript[Part.Crotch], rig.cScript[Part.Hips]);
        // The shared script has room for one `part` value only, so looking it up under `Hips`
        // still reads `Waist`. Code that compares `part` with the key it used must allow for this.
        Assert.Equal(Part.Waist, rig.cScript[Part.Hips].part);
        Assert.Equal("Pelvis", rig.tPart[Part.Waist].name);
    }

    [Fact]
    public void A_push_on_the_hips_moves_the_same_body_as_one_on_the_waist()
    {
        using var run = new FighterRun();
        var rig = run.Human(0.5f).bodyProcessor;
        var waist = rig.rPart[Part.Waist];
        rig.rPart[Part.Hips].AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        // A velocity change is stored as force = mass × change / step, so multiplying by the step
        // and dividing by the mass gives the 3 m/s back. The check comes before any physics step,
        // while the push is still pending.
        Assert.Equal(3f, waist.GetAccumulatedForce().Z * Time.fixedDeltaTime / waist.mass, 3);
    }

    [Fact]
    public void The_feet_have_no_collision_processor_entry()
    {
        using var run = new FighterRun();
        var rig = run.Human(0f).bodyProcessor;
        // The indexer throws on a missing key, so a loop over body or collider keys can't index
        // `cScript` blindly: the feet have a body and a collider but no script.
        Assert.Throws<KeyNotFoundException>(() => rig.cScript[Part.LeftFoot]);
        Assert.Throws<KeyNotFoundException>(() => rig.cScript[Part.RightFoot]);
        Assert.True(rig.rPart.ContainsKey(Part.LeftFoot) && rig.cPart.ContainsKey(Part.RightFoot));
    }

    /// <summary>
    /// The types don't follow the names: hands and lower legs count as `Foot`, while forearms and
    /// thighs count as `Limb`.
    /// </summary>
    [Theory]
    [InlineData(Part.Hips, PartType.Body)]
    [InlineData(Part.Chest, PartType.Body)]
    [InlineData(Part.Head, PartType.Head)]
    [InlineData(Part.LeftForarm, PartType.Limb)]
    [InlineData(Part.RightThigh, PartType.Limb)]
    [InlineData(Part.LeftHand, PartType.Foot)]
    [InlineData(Part.RightLeg, PartType.Foot)]
    public void Each_part_is_labelled_with_its_part_type(Part part, PartType type)
    {
        using var run = new FighterRun();
        var rig = run.Human(0f).bodyProcessor;
        Assert.Equal(type, rig.cScript[part].partType);
        // Hips are skipped here because their script is shared and carries the label `Waist`.
        if (part != Part.Hips) Assert.Equal(part, rig.cScript[part].part);
    }

    [Fact]
    public void Every_body_gets_the_same_damping_and_neighbours_do_not_collide_while_ball_and_feet_do()
    {
        using var run = new FighterRun();
        var rig = run.Human(0f).bodyProcessor;
        // This counts keys, not separate bodies: `Hips` and `Waist` name the same one, so there
        // are fewer than 18 distinct bodies.
        Assert.Equal(18, rig.rPart.Count);
        Assert.All(rig.rPart.Values, b =>
        {
            Assert.Equal(20f, b.maxAngularVelocity);
            Assert.Equal(1f, b.drag);
            Assert.Equal(1f, b.angularDrag);
        });
        // Joined neighbours overlap at their joint, so contacts between them would push against
        // it. The two pairs checked further down must keep colliding.
        Assert.True(Physics.GetIgnoreCollision(rig.cPart[Part.Chest], rig.cPart[Part.Head]));
        Assert.True(Physics.GetIgnoreCollision(rig.cPart[Part.RightThigh], rig.cPart[Part.RightLeg]));
        Assert.False(Physics.GetIgnoreCollision(rig.cPart[Part.Ball], rig.cPart[Part.LeftLeg]));
        Assert.False(Physics.GetIgnoreCollision(rig.cPart[Part.LeftFoot], rig.cPart[Part.Chest]));
    }

    [Fact]
    public void A_second_head_set_up_adds_a_second_head_mesh_and_points_at_the_newer()
    {
        using var run = new FighterRun();
        var rig = run.Human(0f).bodyProcessor;
        // Taken before the second set-up, which overwrites this entry; afterwards the older mesh
        // can be reached only through the head's children.
        var first = rig.tPart[Part.HeadMesh];
        rig.SetUpHeadTransform();
        var second = rig.tPart[Part.HeadMesh];
        Assert.NotSame(first, second);
        var heads = rig.tPart[Part.Head].Children.Where(c => c.name == "HeadMesh").ToList();
        // The older mesh stays as the first child of that name, so a repeated set-up stacks meshes
        // rather than replacing one.
        Assert.Equal([first, second], heads);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), second.localPosition);
        Assert.Equal(LayerMask.NameToLayer("Character"), second.gameObject.layer);
        Assert.All(second.Children, c => Assert.Equal(LayerMask.NameToLayer("Character"), c.gameObject.layer));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void A_skin_index_picks_the_head_and_body_material_of_that_suffix(int skin)
    {
        using var run = new FighterRun();
        var actor = run.Human(0f, skin: skin);
        var rig = actor.bodyProcessor;
        Assert.Equal(skin, actor.costumingIndex);
        // The head and the body draw with one material, loaded under a `Head_` name; `Same`
        // requires the very instance the loader hands out, not an equal copy.
        Assert.Same(Resources.Load<Material>("Model/Character/NewCharacter/Head_" + skin), rig.bodyMaterial);
        Assert.Same(rig.bodyMaterial, rig.sPart[Part.BodyMesh].DrawMaterial);
        var face = rig.tPart[Part.HeadMesh].Find("Face")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(FighterSkin.Of(skin).Body, face.DrawMaterial!.color);
    }

    [Fact]
    public void A_skin_without_a_material_leaves_the_body_renderer_without_one()
    {
        using var run = new FighterRun();
        var actor = run.Human(0f);
        // Changing the index does nothing by itself; `SetupRenderers` has to run again to take it
        // up. Index 99 has no material, and the null result replaces the one from skin 1 instead
        // of leaving the old look in place.
        actor.costumingIndex = 99;
        actor.bodyProcessor.SetupRenderers();
        Assert.Null(actor.bodyProcessor.bodyMaterial);
        Assert.Null(actor.bodyProcessor.sPart[Part.BodyMesh].DrawMaterial);
    }

    [Theory]
    [InlineData(1, "Prefabs/Head/New/Head_1", "Model/Character/NewCharacter/Head_1")]
    [InlineData(11, "Prefabs/Head/New/Head_11", "Model/Character/NewCharacter/Head_11")]
    public void Skin_resources_are_named_by_the_index_in_decimal(int skin, string head, string material)
    {
        Assert.Equal(head, ActorUtils.HeadTemplatePath(skin));
        Assert.Equal(material, ActorUtils.BodyMaterialPath(skin));
        using var run = new FighterRun();
        Assert.NotNull(Resources.Load<Prefab>(head));
        Assert.NotNull(Resources.Load<Material>(material));
    }

    [Fact]
    public void The_eleven_skins_are_told_apart_by_body_colour_and_head()
    {
        Assert.Equal(MGUserDataController.skinTotalNum, FighterSkin.All.Length);
        // As many distinct values as entries means no two skins share a body colour; the next line
        // asks the same of heads. A new skin therefore needs its own colour and head, and
        // `skinTotalNum` raised with the table.
        Assert.Equal(FighterSkin.All.Length, FighterSkin.All.Select(s => s.Body).Distinct().Count());
        Assert.Equal(FighterSkin.All.Length, FighterSkin.All.Select(s => s.Head).Distinct().Count());
    }

    [Fact]
    [ExpectedError("fighter model has no")]
    public void Parts_are_found_among_active_objects_only_and_a_missing_one_is_left_out()
    {
        using var run = new FighterRun();
        var root = new GameObject("Fighter");
        var hidden = new GameObject("Chest", root.transform);
        // The hidden Chest is a direct child and was created first, so a search that ignored the
        // active state would meet it before the one under Holder.
        hidden.SetActive(false);
        var holder = new GameObject("Holder", root.transform);
        var chest = new GameObject("Chest", holder.transform);
        var rig = root.AddComponent<BodyProcessorHuman>();
        // Must be set before `SetupTransforms`, because this fighter is put together by hand and
        // not spawned; the same transform then appears as `Root`.
        rig.localTransform = root.transform;
        rig.SetupTransforms();
        Assert.Same(chest.transform, rig.tPart[Part.Chest]);
        Assert.Same(root.transform, rig.tPart[Part.Root]);
        // A part that isn't found has no key at all, rather than a null value, so indexing it
        // throws.
        Assert.False(rig.tPart.ContainsKey(Part.Head));
    }

    [Fact]
    public void Toggling_the_bodies_makes_every_one_kinematic_and_hand_joints_lock_and_unlock()
    {
        using var run = new FighterRun();
        var rig = run.Human(0f).bodyProcessor;
        rig.LockLeftHandJoint();
        Assert.Equal(ConfigurableJointMotion.Locked, rig.leftHandJoint!.angularZMotion);
        // The right hand is read while the left is locked, to show that the lock works on one side
        // only. The checks read different axes between them, so X, Y and Z each get looked at
        // once.
        Assert.Equal(ConfigurableJointMotion.Limited, rig.rightHandJoint!.angularXMotion);
        rig.UnLockLeftHandJoint();
        Assert.Equal(ConfigurableJointMotion.Limited, rig.leftHandJoint.angularYMotion);
        rig.ToggleRigidbody();
        Assert.All(rig.rPart.Values, b => Assert.True(b.isKinematic));
    }
}
