/*
 * Checks what Component.Instantiate makes of a template tree: values are copied, collections
 * become the copy's own, and references to objects inside the tree point at their counterparts in
 * the copy. Brain carries one field for each such case and records its callbacks, while Part is
 * the component referred to. The tests also cover placement, activity inherited from a parent, and
 * the template staying out of the frame.
 */
using System.Numerics;

namespace Skarvelin.Engine.Tests.Core;

public class InstantiateTests
{
    [Fact]
    public void ACopyIsIndependentWithReferencesIntoItselfRemapped()
    {
        using var rt = new Runtime();
        var shared = new SceneObject("shared");
        var template = SceneObject.CreateTemplate("enemy");
        template.Tag = "Enemy";
        template.Layer = 8;
        var icon = SceneObject.CreateTemplate("icon");
        icon.Transform.SetParent(template.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var iconPart = icon.AddComponent<Part>();
        var brain = template.AddComponent<Brain>();
        brain.Icon = iconPart;
        brain.IconObject = icon;
        brain.Outside = shared;
        // The null entry checks that an empty slot in an array of references does not upset the
        // copying.
        brain.Parts = [iconPart, null];
        brain.Targets = [iconPart];
        brain.Numbers = [1, 2];
        brain.Name = "grunt";
        brain.Health = 30;

        var copy = Component.Instantiate(template, new Vector3(5f, 0f, 0f));
        var cb = copy.GetComponent<Brain>()!;
        var copiedIcon = copy.Transform.GetChild(0).Owner;

        Assert.NotSame(brain, cb);
        Assert.Equal(("Enemy", 8, "grunt", 30), (copy.Tag, copy.Layer, cb.Name, cb.Health));
        Assert.Same(copiedIcon.GetComponent<Part>(), cb.Icon);
        Assert.Same(copiedIcon, cb.IconObject);
        Assert.Same(shared, cb.Outside); // outside the copied tree: shared
        Assert.Same(cb.Icon, cb.Parts[0]);
        Assert.NotSame(brain.Parts, cb.Parts);
        Assert.Same(cb.Icon, Assert.Single(cb.Targets));
        Assert.NotSame(brain.Targets, cb.Targets);
        // Changing the copy's list and then reading the template's shows that the two do not share
        // storage.
        cb.Numbers.Add(3);
        Assert.Equal([1, 2], brain.Numbers);
        // maps and sets are the copy's own, with references into the tree re-pointed
        brain.Tracked[iconPart] = 1.5f;
        // The entry was added after the first copy was made, so that copy's map stays empty while
        // this one starts with it. Clearing it here must leave the template's entry in place for
        // the third copy.
        var second = Component.Instantiate(template).GetComponent<Brain>()!;
        second.Tracked.Clear();
        second.Seen.Add(7);
        Assert.Equal(1.5f, brain.Tracked[iconPart]);
        Assert.Empty(brain.Seen);
        Assert.Empty(cb.Tracked);
        var third = Component.Instantiate(template).GetComponent<Brain>()!;
        // The key itself has been re-pointed: the value is found under the third copy's own Icon,
        // not the template's.
        Assert.Equal(1.5f, third.Tracked[third.Icon!]);
        // The root was placed at (5, 0, 0) and the icon keeps its local (0, 1, 0), giving (5, 1,
        // 0).
        Assert.Equal(new Vector3(5f, 1f, 0f), copiedIcon.Transform.Position);

        // the copy lives; the template takes no part in the frame
        Assert.True(cb.Awoken && cb.ClonedBeforeAwake);
        Assert.False(brain.Awoken);
        rt.Step(0.02f);
        Assert.Equal(1, cb.Updates);
        Assert.Equal(0, brain.Updates);
        Assert.DoesNotContain(template, rt.Objects);
    }

    [Fact]
    public void InstantiatingUnderAParentKeepsTheLocalPlacementAndTheParentsActivity()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.SetActive(false);
        var template = SceneObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var brain = template.AddComponent<Brain>();

        // The template's local (1, 2, 0) is kept under the parent at (10, 0, 0), so the world
        // position becomes (11, 2, 0).
        var copy = Component.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11f, 2f, 0f), copy.Transform.Position);
        // Awake is held back while the parent is inactive and runs within the SetActive call that
        // follows, without a step.
        Assert.False(copy.GetComponent<Brain>()!.Awoken);
        parent.SetActive(true);
        Assert.True(copy.GetComponent<Brain>()!.Awoken);

        // Given a component, Instantiate copies its whole object and returns the matching
        // component of the copy.
        var typed = Component.Instantiate(brain);
        Assert.Same(typed.Owner.GetComponent<Brain>(), typed);
        Assert.NotSame(brain, typed);
    }

    sealed class Part : Component { }

    sealed class Brain : Component
    {
        public Part? Icon;
        public SceneObject? IconObject, Outside;
        public Part?[] Parts = [];
        public List<Part> Targets = new();
        public List<int> Numbers = new();
        public Dictionary<Part, float> Tracked = new();
        public HashSet<int> Seen = new();
        public string Name = "";
        public int Health, Updates;
        public bool Awoken, ClonedBeforeAwake, Cloned;

        protected internal override void OnCloned() => Cloned = true;
        /// <summary>
        /// Saving Cloned at this moment records the order: it is true only if OnCloned ran before
        /// Awake.
        /// </summary>
        protected internal override void Awake() { Awoken = true; ClonedBeforeAwake = Cloned; }
        protected internal override void Update() => Updates++;
    }
}
