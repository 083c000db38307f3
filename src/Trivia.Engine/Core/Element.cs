/*
 * Holds the tree that screens are built from, with its transforms, visibility and components.
 * World values are not stored: WorldPosition, WorldScale, WorldAlpha and ActiveInHierarchy climb
 * the parent chain on each read, so a change to a parent shows at once in its descendants. Add and
 * DetachFromParent keep the parent and children fields in step. The Runtime class sets Runtime and
 * Destroyed over whole subtrees, so a tree can be built first and put on a screen later.
 */
using System.Numerics;

namespace Trivia.Engine;

/// <summary>A named node of a screen: transform, visibility, children and components.</summary>
public sealed class Element
{
    readonly List<Element> children = new();
    readonly List<Component> components = new();
    Element? parent;

    public Element(string name, float width = 0, float height = 0)
    {
        Name = name;
        Size = new Vector2(width, height);
    }

    public string Name { get; set; }
    /// <summary>Position of the centre relative to the parent's centre; y points up.</summary>
    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public Vector2 Size { get; set; }
    public float Alpha { get; set; } = 1f;
    public bool ActiveSelf { get; private set; } = true;
    /// <summary>Roots are drawn in ascending order; persistent overlays sit above screens.</summary>
    public int SortOrder { get; set; }
    /// <summary>Swallows pointer input over its rectangle, so what lies behind cannot be pressed.</summary>
    public bool BlocksInput { get; set; }
    public bool Destroyed { get; internal set; }
    public Runtime? Runtime { get; internal set; }

    public Element? Parent => parent;
    public int ChildCount => children.Count;
    public Element GetChild(int index) => children[index];
    public IReadOnlyList<Element> Children => children;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active) => ActiveSelf = active;

    public bool ActiveInHierarchy
    {
        get
        {
            // One hidden or destroyed ancestor is enough to make the result false.
            for (var e = this; e != null; e = e.parent)
                if (!e.ActiveSelf || e.Destroyed) return false;
            return true;
        }
    }

    public Element Add(Element child)
    {
        // Leaving the old parent first keeps the child in one list; adding it again to the same
        // parent moves it to the end, so it is drawn last among its siblings. Runtime is not set
        // here: Runtime.Attach and AddRoot do that.
        child.parent?.children.Remove(child);
        child.parent = this;
        children.Add(child);
        return child;
    }

    /// <summary>Builder form: adds a child and returns this element.</summary>
    public Element With(params Element[] kids)
    {
        foreach (var k in kids) Add(k);
        return this;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        // The back reference must be set before a hook runs, because Component.Runtime goes
        // through it. No hook is called here.
        component.Element = this;
        components.Add(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        // The first match in the order added wins, and T may be an interface.
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public Vector3 WorldScale
    {
        get
        {
            var s = LocalScale;
            for (var p = parent; p != null; p = p.parent) s *= p.LocalScale;
            return s;
        }
    }

    public Vector3 WorldPosition
    {
        get
        {
            if (parent == null) return LocalPosition;
            var ps = parent.WorldScale;
            // With the parent at x 100 and scale 2, a local x of 10 gives 120.
            return parent.WorldPosition + LocalPosition * ps;
        }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            var ps = parent.WorldScale;
            var d = value - parent.WorldPosition;
            // Inverts the getter: 120 gives back 10. An axis scaled to 0 cannot be inverted and
            // gets 0.
            LocalPosition = new Vector3(
                ps.X == 0 ? 0 : d.X / ps.X,
                ps.Y == 0 ? 0 : d.Y / ps.Y,
                ps.Z == 0 ? 0 : d.Z / ps.Z);
        }
    }

    public float WorldAlpha
    {
        get
        {
            var a = 1f;
            for (var e = this; e != null; e = e.parent) a *= e.Alpha;
            return a;
        }
    }

    /// <summary>Finds a descendant (or this) by name, depth first.</summary>
    public Element? Find(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
        {
            var f = c.Find(name);
            if (f != null) return f;
        }
        return null;
    }

    internal void Walk(Action<Element> visit)
    {
        visit(this);
        // Indexing with a fresh Count lets visit add children here without breaking the loop; they
        // are visited too.
        for (var i = 0; i < children.Count; i++) children[i].Walk(visit);
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public override string ToString() => Name;
}
