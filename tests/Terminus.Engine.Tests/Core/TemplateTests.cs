/*
 * Instantiates copies of a small template tree and checks what is duplicated, what is redirected
 * into the copy and what stays shared. Fixture builds the template, and Holder carries fields of
 * the kinds that copying treats differently. Each test creates its HeadlessHost before the
 * Fixture, because the SceneObject constructor is handed no world. Created writes to a Trace that
 * template and copy share, which lets the tests see when the copy's components were created and
 * with which field values.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Core;

/// <summary>Copies made from templates: the tree, components, field values and references.</summary>
[Collection(WorldCollection.Name)]
public sealed class TemplateTests
{
    /// <summary>
    /// Neither a scene object nor a component, so a copy keeps the same instance.
    /// </summary>
    public sealed class SharedAsset;

    /// <summary>
    /// Has plain values, references to objects, transforms and components, a shared asset, arrays,
    /// lists and a routine handle, so one copy exercises all these cases.
    /// </summary>
    private sealed class Holder : Component
    {
        public int Number;
        public Vector3 Offset;
        public string Title = "";
        public SceneObject? Target;
        public Transform? TargetTransform;
        public Holder? Peer;
        public SharedAsset? Asset;
        public int[] Numbers = [];
        public SceneObject[] Objects = [];
        public List<Transform> Transforms = [];
        public List<int> Values = [];
        /// <summary>
        /// A handle to a routine of this very component; a copy must get null here, or it would
        /// hold the template's routine.
        /// </summary>
        public Routine? Running;
        /// <summary>
        /// Copied by reference like SharedAsset, so lines written by a copy end up in the fixture's
        /// own Creations.
        /// </summary>
        public Trace? CreationLog;
        public int Steps;

        /// <summary>
        /// Stays silent for the template, whose log is still null when AddComponent runs. A copy
        /// has its fields filled before this call, so it does write.
        /// </summary>
        protected internal override void Created() => CreationLog?.Add($"{Name} created with {Number}");

        public IEnumerator<Wait> Count()
        {
            while (true)
            {
                // Counts before yielding, so starting the routine already gives one step and each
                // later frame adds another.
                Steps++;
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>Root "T" (tagged, posed) with a holder and a child "Part" with a holder, plus an outside object.</summary>
    private sealed class Fixture
    {
        public readonly SceneObject Template, Part, Outside;
        public readonly Holder RootHolder, PartHolder;
        public readonly SharedAsset Asset = new();
        public readonly Trace Creations = new();

        public Fixture()
        {
            Outside = new SceneObject("Outside");
            Template = new SceneObject("T") { Tag = "Enemy" };
            Template.Transform.LocalPosition = new Vector3(1, 2, 3);
            Part = new SceneObject("Part", Template.Transform);
            Part.Transform.LocalPosition = new Vector3(0, 1, 0);
            Part.Transform.LocalScale = new Vector3(2);
            RootHolder = Template.AddComponent(new Holder());
            PartHolder = Part.AddComponent(new Holder());
            RootHolder.Number = 7;
            RootHolder.Offset = new Vector3(4, 5, 6);
            RootHolder.Title = "boss";
            // The root refers to the part and the part refers back to the root. With such a cycle,
            // references can be redirected only once both copies exist.
            RootHolder.Target = Part;
            RootHolder.TargetTransform = Part.Transform;
            RootHolder.Peer = PartHolder;
            RootHolder.Asset = Asset;
            RootHolder.Numbers = [1, 2, 3];
            // Mixes an inside and an outside object, so remapping has to be decided element by
            // element.
            RootHolder.Objects = [Part, Outside];
            RootHolder.Transforms = [Template.Transform, Outside.Transform];
            RootHolder.Values = [9, 8];
            PartHolder.Target = Outside;
            PartHolder.Peer = RootHolder;
            // Assigned after both holders were added, so only creations of copies are recorded.
            RootHolder.CreationLog = Creations;
            PartHolder.CreationLog = Creations;
        }
    }

    [Fact]
    public void A_copy_has_the_tree_names_tags_poses_and_field_values()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        var copy = host.World.Instantiate(f.Template);

        Assert.NotSame(f.Template, copy);
        Assert.Equal(("T", "Enemy"), (copy.Name, copy.Tag));
        Approx.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // Checks that there is exactly one child and also returns it for the assertions below.
        var part = Assert.Single(Enumerable.Range(0, copy.Transform.ChildCount).Select(i => copy.Transform.GetChild(i).SceneObject));
        Assert.Equal("Part", part.Name);
        Approx.Equal(new Vector3(2), part.Transform.LocalScale);
        // The root has no turn and unit scale, so the world position is the plain sum (1, 2, 3) +
        // (0, 1, 0). The part's own scale of 2 does not affect its position.
        Approx.Equal(new Vector3(1, 3, 3), part.Transform.Position);

        var holder = copy.GetComponent<Holder>()!;
        Assert.NotSame(f.RootHolder, holder);
        Assert.Equal((7, new Vector3(4, 5, 6), "boss"), (holder.Number, holder.Offset, holder.Title));
        // The 7 shows that fields were copied before Created ran, and the order shows the parent's
        // component created before the child's. The part prints 0 because its Number was never
        // set.
        Assert.Equal(["T created with 7", "Part created with 0"], f.Creations.Lines);
        Assert.NotNull(part.GetComponent<Holder>());
    }

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_outside_ones_are_shared()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        var copy = host.World.Instantiate(f.Template);
        var holder = copy.GetComponent<Holder>()!;
        var part = copy.Transform.GetChild(0).SceneObject;
        var partHolder = part.GetComponent<Holder>()!;

        // These four lie inside the template, so they must lead to the matching objects in the
        // copy, in both directions between root and part.
        Assert.Same(part, holder.Target);
        Assert.Same(part.Transform, holder.TargetTransform);
        Assert.Same(partHolder, holder.Peer);
        Assert.Same(holder, partHolder.Peer);
        // Outside and Asset do not belong to the template tree, so the copy refers to the very
        // same instances.
        Assert.Same(f.Outside, partHolder.Target);
        Assert.Same(f.Asset, holder.Asset);
    }

    [Fact]
    public void Arrays_and_lists_are_copied_with_their_references_remapped()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        var copy = host.World.Instantiate(f.Template);
        var holder = copy.GetComponent<Holder>()!;
        var part = copy.Transform.GetChild(0).SceneObject;

        Assert.NotSame(f.RootHolder.Numbers, holder.Numbers);
        Assert.Equal([1, 2, 3], holder.Numbers);
        // The inside element is swapped for the copy's part, while the outside one keeps its
        // identity and its place.
        Assert.Equal([part, f.Outside], holder.Objects);
        Assert.Equal([copy.Transform, f.Outside.Transform], holder.Transforms);
        // Changes the copy's list only; if both shared one list, the template would now read 9, 8,
        // 1.
        holder.Values.Add(1);
        Assert.Equal([9, 8], f.RootHolder.Values);
    }

    [Fact]
    public void Inactive_parts_and_disabled_components_stay_so_in_the_copy()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        // Two different switches: the part is an inactive object, while the root's holder is a
        // disabled component on an active object.
        f.Part.SetActive(false);
        f.RootHolder.Enabled = false;
        var copy = host.World.Instantiate(f.Template);
        var part = copy.Transform.GetChild(0).SceneObject;

        Assert.True(copy.ActiveInScene);
        Assert.False(part.ActiveSelf);
        Assert.False(copy.GetComponent<Holder>()!.Enabled);
        // A disabled component is still created, but one on an inactive object is not, so only the
        // root's line appears.
        Assert.Equal(["T created with 7"], f.Creations.Lines);
    }

    [Fact]
    public void A_copy_does_not_take_over_the_templates_running_routine()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        // Started before copying, so the template's Running field holds a live handle that a plain
        // field copy would carry over.
        f.RootHolder.Running = f.RootHolder.StartRoutine(f.RootHolder.Count());
        var copy = host.World.Instantiate(f.Template).GetComponent<Holder>()!;
        Assert.Null(copy.Running);
        // Stopping a null routine must be harmless, and the template's routine must go on.
        copy.StopRoutine(copy.Running);
        host.Frames(2);
        // One step at the start plus one for each of the two frames.
        Assert.Equal(3, f.RootHolder.Steps);
    }

    [Fact]
    public void A_copy_can_be_placed_and_parented()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // The given position and rotation are world values even with a parent: the copy ends at
        // (5, 5, 5), not at (105, 5, 5).
        var placed = host.World.Instantiate(f.Template, new Vector3(5, 5, 5), rotation, parent.Transform);
        Assert.Same(parent.Transform, placed.Transform.Parent);
        Approx.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
        Approx.Equal(rotation, placed.Transform.Rotation);

        // With only a parent given, the template's local pose is kept under it, so x becomes 100 +
        // 1 = 101.
        var local = host.World.Instantiate(f.Template, parent.Transform);
        Approx.Equal(new Vector3(101, 2, 3), local.Transform.Position);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_created_when_activated()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        // The template's own components were created while the fixture was built, so this affects
        // only the copy's start.
        f.Template.SetActive(false);
        var copy = host.World.Instantiate(f.Template);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(f.Creations.Lines);
        // Activating the root creates the components of the whole tree at once, with the field
        // values copied earlier.
        copy.SetActive(true);
        Assert.Equal(["T created with 7", "Part created with 0"], f.Creations.Lines);
    }
}
