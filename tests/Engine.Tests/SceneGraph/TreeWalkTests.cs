/*
 * Exercises TreeWalk.Walk on one fixed seven-node tree, in its plain form and in the form that
 * passes a value down from parent to child. Each test opens a TestDriver before Tree() creates
 * game objects, then walks from the root with a small struct visitor. The visitors write into a
 * list or array given to their constructor, so a test reads the outcome from that shared object
 * once the walk returns.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tests.SceneGraph;

public sealed class TreeWalkTests
{
    // root
    //   a          (its child a2 is inactive, with a child of its own)
    //     a1
    //     a2 -> a21
    //   b
    //     b1
    [Theory]
    [InlineData(false, "root a a1 b b1")]
    [InlineData(true, "root a a1 a2 a21 b b1")]
    public void WalksDepthFirstInSiblingOrderAndSkipsInactiveSubtreesUnlessAsked(bool includeInactive, string expected)
    {
        using var host = new TestDriver();
        var root = Tree();
        var names = new List<string>();

        TreeWalk.Walk(root, new NameRecorder(names, stopAt: null), includeInactive);

        Assert.Equal(expected, string.Join(' ', names));
    }

    [Fact]
    public void AVisitorThatDeclinesANodeSkipsItsChildrenButNotItsSiblings()
    {
        using var host = new TestDriver();
        var root = Tree();
        var names = new List<string>();

        // Enter answers false for a, so a1 is not reached although it is active, and the walk goes
        // on to a's sibling b.
        TreeWalk.Walk(root, new NameRecorder(names, stopAt: "a"));

        Assert.Equal("root a b b1", string.Join(' ', names));
    }

    [Fact]
    public void EachLevelHandsItsStateToItsChildren()
    {
        using var host = new TestDriver();
        var root = Tree();
        var depths = new List<string>();

        // The 0 is what the root receives as its parent value. Each Enter hands on parent + 1, so
        // a1 gets 2 by way of a, and b gets 1 again because it takes the root's state, not what
        // a's subtree left behind.
        TreeWalk.Walk(root, 0, new DepthRecorder(depths));

        Assert.Equal("root:0 a:1 a1:2 b:1 b1:2", string.Join(' ', depths));
    }

    [Fact]
    public void AnInactiveRootIsNotEntered()
    {
        using var host = new TestDriver();
        var root = Tree();
        root.GameObject.SetActive(false);
        var names = new List<string>();

        TreeWalk.Walk(root, new NameRecorder(names, stopAt: null));

        Assert.Empty(names);
    }

    [Fact]
    public void WalkingAllocatesNothing()
    {
        using var host = new TestDriver();
        var root = Tree();
        // The array is allocated ahead of the measured span, so it does not count against the
        // walk.
        var counter = new Counter(new int[1]);
        TreeWalk.Walk(root, counter, includeInactive: true); // JIT first

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            TreeWalk.Walk(root, counter, includeInactive: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One warm-up walk and 100 measured ones, each entering all seven nodes since inactive
        // ones are included, make 707.
        Assert.Equal(101 * 7, counter.Count[0]);
    }

    private static Transform Tree()
    {
        var root = new GameObject("root").Transform;
        var a = Child(root, "a");
        Child(a, "a1");
        var a2 = Child(a, "a2");
        Child(a2, "a21");
        // Only a2's own flag is cleared; a21 drops out of a default walk because its parent is not
        // entered.
        a2.GameObject.SetActive(false);
        var b = Child(root, "b");
        Child(b, "b1");
        return root;
    }

    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        return t;
    }

    private readonly struct NameRecorder(List<string> names, string? stopAt) : ITreeVisitor
    {
        public bool Enter(Transform node)
        {
            // The name is recorded before the answer is given, so a declined node still appears in
            // the list.
            names.Add(node.Name);
            return node.Name != stopAt;
        }
    }

    private readonly struct DepthRecorder(List<string> depths) : IStatefulTreeVisitor<int>
    {
        public bool Enter(Transform node, in int parent, out int state)
        {
            depths.Add($"{node.Name}:{parent}");
            state = parent + 1;
            return true;
        }
    }

    private readonly struct Counter(int[] count) : ITreeVisitor
    {
        public int[] Count => count;

        public bool Enter(Transform node)
        {
            // The count lives in an array element, so copies of this struct add to the same total.
            count[0]++;
            return true;
        }
    }
}
