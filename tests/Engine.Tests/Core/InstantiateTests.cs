/*
 * Checks what Instantiate copies and which references it redirects. Row holds references to
 * itself, to a child, to an outside object and to collections, so one copy exercises these cases
 * together. The second test follows the copy's Awake and its placement under a parent.
 */
using System.Numerics;
using GemMaze.Engine;

namespace GemMaze.Engine.Tests.Core;

public class InstantiateTests
{
    private sealed class Row : Behaviour
    {
        public Row? Self;
        public GameObject? Label;
        public Transform? External;
        public List<GameObject> Parts = new();
        public int[] Numbers = { 1, 2 };
        public int AwakeCount;
        public Row? SelfSeenInAwake;
        /// <summary>
        /// Keeping Self as it was during Awake shows whether the fields were filled before the call
        /// or only after it.
        /// </summary>
        protected internal override void Awake() { AwakeCount++; SelfSeenInAwake = Self; }
    }

    [Fact]
    public void Inner_references_point_into_the_copy_and_outer_ones_stay()
    {
        var engine = TestEngine.Make();
        var outside = new GameObject("outside");
        var template = new GameObject("row");
        var label = new GameObject("label");
        label.Transform.SetParent(template.Transform);
        var row = template.AddComponent<Row>();
        row.Self = row;
        row.Label = label;
        row.External = outside.Transform;
        row.Parts.Add(label);
        row.Parts.Add(outside);
        // The template is switched off after Row has been added, and the copy must take over that
        // inactive flag.
        template.SetActive(false);

        var copy = EngineObject.Instantiate(row);

        Assert.NotSame(row, copy);
        Assert.Same(copy, copy.Self);
        // The label is the template's only child, so the copied reference must lead to the copy's
        // own first child.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.Label);
        Assert.NotSame(label, copy.Label);
        Assert.Same(outside.Transform, copy.External);
        Assert.Same(copy.Label, copy.Parts[0]);
        // The list itself is new, yet its entries follow the same rule as single fields: the label
        // is swapped for its copy and the outside object is kept.
        Assert.Same(outside, copy.Parts[1]);
        Assert.NotSame(row.Parts, copy.Parts);
        // Writing 9 into the copy's array and still reading 1 from the template proves that the
        // two do not share it.
        copy.Numbers[0] = 9;
        Assert.Equal(1, row.Numbers[0]);
        Assert.False(copy.GameObject.ActiveSelf);
    }

    [Fact]
    public void Copy_is_awoken_once_with_its_fields_in_place_under_the_parent()
    {
        var engine = TestEngine.Make();
        var parent = new GameObject("content");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("row");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var row = template.AddComponent<Row>();
        // The template woke in AddComponent, before this line, so its own SelfSeenInAwake is null.
        // Only the copy can see Self during Awake.
        row.Self = row;

        var copy = EngineObject.Instantiate(template, parent.Transform);
        var copyRow = copy.GetComponent<Row>()!;
        // AwakeCount is a copied field: the template's 1 is carried over and the copy's own Awake
        // makes it 2.
        Assert.Equal(row.AwakeCount + 1, copyRow.AwakeCount); // fields are copied, then the copy wakes once
        Assert.Same(copyRow, copyRow.SelfSeenInAwake);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local position is kept rather than the world one, so the parent's 10 is added on X:
        // 10 + 1 = 11.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
    }
}
